namespace SnakeArena.Game;

/// <summary>The three house networks of the desktop, over one source of adverts; installed by the first scene.</summary>
public static class HouseAdNetworks
{
    // Plain fields, so that a fresh run's reset of the game's statics clears them.
    private static HouseAdmobSdk? admob;
    private static HouseQuorvexSdk? quorvex;
    private static HouseAudienceSdk? audience;

    public static HouseAdmobSdk? Admob => admob;

    public static HouseQuorvexSdk? Quorvex => quorvex;

    public static HouseAudienceSdk? Audience => audience;

    /// <summary>Makes the house networks (once a run) and installs them as the adapters' networks.</summary>
    public static void Install(IHouseCreativeSource source)
    {
        admob ??= new HouseAdmobSdk(new HouseNetwork("house network 2", source));
        quorvex ??= new HouseQuorvexSdk(new HouseNetwork("house network 3", source));
        audience ??= new HouseAudienceSdk(new HouseNetwork("house network 4", source));
        AdNetworks.Install(admob, quorvex, audience);
    }
}
