namespace SnakeArena.Game;

/// <summary>
/// One house advert: a headline and a line of text over art of the game's own (a snake in a
/// skin's colours) or a promoted game's picture, and the link its button opens, if any.
/// </summary>
public sealed record HouseCreative(
    HouseCreativeKind Kind,
    string Headline,
    string Line,
    Color Accent,
    int SkinIndex,
    Sprite? Picture = null,
    string? Link = null);
