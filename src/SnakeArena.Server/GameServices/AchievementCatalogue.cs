using SnakeArena.Wire;

namespace SnakeArena.Server.GameServices;

/// <summary>
/// The game's ten achievements as the server knows them: the id the game reports, the title and
/// what it asks for. The game unlocks them by the number of rounds played, in this order.
/// </summary>
public static class AchievementCatalogue
{
    public static IReadOnlyList<(string Id, string Title, string Description)> All { get; } =
    [
        ("first_round", "First Round", "Finish your first round"),
        ("getting_warm", "Getting Warm", "Finish 5 rounds"),
        ("regular", "Regular", "Finish 10 rounds"),
        ("hungry", "Hungry", "Finish 20 rounds"),
        ("seasoned", "Seasoned", "Finish 35 rounds"),
        ("veteran", "Veteran", "Finish 50 rounds"),
        ("arena_master", "Arena Master", "Finish 75 rounds"),
        ("unstoppable", "Unstoppable", "Finish 100 rounds"),
        ("legend", "Legend", "Finish 150 rounds"),
        ("snake_king", "Snake King", "Finish 200 rounds"),
    ];

    public static bool Contains(string id) => All.Any(a => a.Id == id);

    /// <summary>Every achievement, with the ones in <paramref name="unlocked"/> marked.</summary>
    public static AchievementsAnswer For(IReadOnlySet<string> unlocked)
        => new([.. All.Select(a => new AchievementEntry(a.Id, a.Title, a.Description, unlocked.Contains(a.Id)))]);

    /// <summary>The boards the server keeps: one, the best size.</summary>
    public static bool IsBoard(string? board) => board == GameServiceRoutes.BestSizeBoard;
}
