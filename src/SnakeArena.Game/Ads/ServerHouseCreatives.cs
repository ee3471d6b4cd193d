namespace SnakeArena.Game;

/// <summary>
/// The house networks' adverts when a server is set: the ones the server lists, in turn, once
/// they have arrived; until then, and whenever the server has none or cannot be reached, the
/// game's own adverts.
/// </summary>
public sealed class ServerHouseCreatives : IHouseCreativeSource
{
    private readonly List<HouseCreative> fromServer = [];
    private int next;

    public ServerHouseCreatives(IHouseCreativeSource fallback)
    {
        Fallback = fallback;
        instance = this;
    }

    /// <summary>The source the first scene installed, for its loader to fill.</summary>
    public static ServerHouseCreatives? instance { get; private set; }

    public IHouseCreativeSource Fallback { get; }

    public IReadOnlyList<HouseCreative> FromServer => fromServer;

    public void Add(HouseCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        fromServer.Add(creative);
    }

    public HouseCreative? Next(HouseAdFormat format)
    {
        if (fromServer.Count == 0)
        {
            return Fallback.Next(format);
        }

        HouseCreative creative = fromServer[next % fromServer.Count];
        next++;
        return creative;
    }
}
