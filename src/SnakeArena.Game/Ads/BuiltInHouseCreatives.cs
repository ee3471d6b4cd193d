namespace SnakeArena.Game;

/// <summary>
/// The game's own adverts, made in code so they need no network: its kinds of round, its skins,
/// and the promoted games of the more-games list once the configuration has brought them.
/// Each request gives the next one in turn.
/// </summary>
public sealed class BuiltInHouseCreatives : IHouseCreativeSource
{
    private static readonly HouseCreative[] ownAdverts =
    [
        new(HouseCreativeKind.GameMode, "Battle Royale", "49 snakes, one arena. Be the last one crawling!", Color.FromHex(0xFF7A3C), 3),
        new(HouseCreativeKind.Skin, "Galaxy skin", "Wear the stars. Unlock it on the skin page.", Color.FromHex(0x9365FF), 12),
        new(HouseCreativeKind.GameMode, "Challenge mode", "Survive, grow, destroy: beat the target and level up.", Color.FromHex(0xFFC93C), 6),
        new(HouseCreativeKind.Skin, "Coral Reef skin", "Stripes of the sea, made for speed.", Color.FromHex(0xFF826F), 13),
        new(HouseCreativeKind.GameMode, "Online arena", "Climb the live leaderboard and take the crown.", Color.FromHex(0x4FB4FF), 1),
        new(HouseCreativeKind.Skin, "Tiger skin", "Bold stripes. Fierce turns.", Color.FromHex(0xFF9B22), 10),
    ];

    private int next;
    private int nextPromoted;

    public HouseCreative? Next(HouseAdFormat format)
    {
        // Every third advert is a promoted game, when there is one whose picture has arrived.
        if (next % 3 == 2 && TryPromotedGame(out HouseCreative? promoted))
        {
            next++;
            return promoted;
        }

        HouseCreative own = ownAdverts[next % ownAdverts.Length];
        next++;
        return own;
    }

    private bool TryPromotedGame(out HouseCreative? creative)
    {
        creative = null;
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is null)
        {
            return false;
        }

        int count = Math.Min(orchestrator.MgImgList.Count, orchestrator.MgLinkToList.Count);
        for (int tried = 0; tried < count; tried++)
        {
            int index = nextPromoted++ % count;
            Sprite? picture = orchestrator.MgImgList[index];
            if (picture is not null)
            {
                creative = new HouseCreative(HouseCreativeKind.MoreGames, "More games", "Another game from our studio", Color.FromHex(0x36D6A0), 5, picture, orchestrator.MgLinkToList[index]);
                return true;
            }
        }

        return false;
    }
}
