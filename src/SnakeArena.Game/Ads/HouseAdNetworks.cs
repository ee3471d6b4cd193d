namespace SnakeArena.Game;

/// <summary>The three house networks of the desktop, over one source of adverts; installed by the first scene.</summary>
public static class HouseAdNetworks
{
    public static HouseAdmobSdk? Admob { get; private set; }

    public static HouseQuorvexSdk? Quorvex { get; private set; }

    public static HouseAudienceSdk? Audience { get; private set; }

    /// <summary>Makes the house networks (once a run) and installs them as the adapters' networks.</summary>
    public static void Install(IHouseCreativeSource source)
    {
        Admob ??= new HouseAdmobSdk(new HouseNetwork("house network 2", source));
        Quorvex ??= new HouseQuorvexSdk(new HouseNetwork("house network 3", source));
        Audience ??= new HouseAudienceSdk(new HouseNetwork("house network 4", source));
        AdNetworks.Install(Admob, Quorvex, Audience);
    }
}
