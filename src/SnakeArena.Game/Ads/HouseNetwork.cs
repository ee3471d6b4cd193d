namespace SnakeArena.Game;

/// <summary>
/// What the three house networks share: whether the network is switched on, how long a load
/// takes, where the adverts come from and the screen that shows them.
/// </summary>
public sealed class HouseNetwork(string name, IHouseCreativeSource source)
{
    public const string NothingToShow = "no fill: nothing to show";
    public const string SwitchedOff = "the network is switched off";

    public string Name { get; } = name;

    public IHouseCreativeSource Source { get; set; } = source;

    /// <summary>A network switched off fails every load.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Real seconds between a load and its result.</summary>
    public float LoadSeconds { get; set; } = 0.4f;

    public static HouseAdScreen? Screen => HouseAdScreen.instance;

    /// <summary>Loads one advert of <paramref name="format"/>: the creative, or the reason there is none, after the load time.</summary>
    public void Load(HouseAdFormat format, Action<HouseCreative> loaded, Action<string> failed)
    {
        string? reason = !Enabled ? SwitchedOff : Screen is null ? "no screen to show adverts on" : null;
        HouseCreative? creative = reason is null ? Source.Next(format) : null;
        if (reason is null && creative is null)
        {
            reason = NothingToShow;
        }

        Later(() =>
        {
            if (creative is not null)
            {
                loaded(creative);
            }
            else
            {
                failed(reason!);
            }
        });
    }

    /// <summary>An event of this network, delivered on the main thread after its load time (at once without a screen).</summary>
    public void Later(Action call)
    {
        if (Screen is { } screen)
        {
            screen.RunLater(LoadSeconds, call);
        }
        else
        {
            call();
        }
    }
}
