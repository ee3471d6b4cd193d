/*
 * Opens each game-services page in a given state at a range of window sizes and collects whatever
 * the shared layout check objects to. The pages are built once on a canvas of their own; Open then
 * fills the chosen one directly through its instance, so no server or platform takes part.
 */
using SnakeArena.Game.Scenes;
using SnakeArena.Game.Tests.Pages;

namespace SnakeArena.Game.Tests.Services;

/// <summary>The sign-in, leaderboard and achievements pages, filled with the longest values they take, fit and read at every window size.</summary>
public sealed class GameServicesPagesLayoutTests : GameTestBase
{
    /// <summary>
    /// The shapes run from 5:4 (1280 by 1024) to about 21:9 (2560 by 1080), and 640 by 360 is the
    /// smallest.
    /// </summary>
    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (640, 360), (1000, 700), (1280, 720), (1920, 1080), (1366, 768), (2560, 1080), (1280, 1024), (2560, 1600),
    ];

    public enum ServicePage
    {
        SignIn,
        SignInRefused,
        Leaderboard,
        LeaderboardEmpty,
        Achievements,
        AchievementsUnreachable,
    }

    [Theory]
    [InlineData(ServicePage.SignIn)]
    [InlineData(ServicePage.SignInRefused)]
    [InlineData(ServicePage.Leaderboard)]
    [InlineData(ServicePage.LeaderboardEmpty)]
    [InlineData(ServicePage.Achievements)]
    [InlineData(ServicePage.AchievementsUnreachable)]
    public void A_filled_page_fits_the_window_and_reads_at_every_size(ServicePage page)
    {
        Canvas canvas = UIObject.CreateCanvas("PopUpCanvas", PushControllerBuilder.CanvasSortingOrder);
        GameServicesPagesBuilder.Build(canvas.transform);
        Host.Step();
        // Faults are gathered over all the sizes, so one run reports them together instead of
        // stopping at the first.
        var faults = new List<string>();
        foreach ((int width, int height) in WindowSizes)
        {
            Host.SetScreenSize(width, height);
            // The page is opened again after each resize, so its content is laid out for the new
            // size.
            Open(page);
            // Two seconds give the opening time to finish, as the check is meant for a page at
            // rest.
            Host.StepSeconds(2f);
            PageLayoutTests.CheckTheSettledPage(width, height, faults);
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static void Open(ServicePage page)
    {
        // W is among the widest letters of a proportional font, so sixteen of them strain the name
        // column.
        const string longestName = "WWWWWWWWWWWWWWWW";
        switch (page)
        {
            case ServicePage.SignIn:
            case ServicePage.SignInRefused:
                SignInPage signIn = SignInPage.instance!;
                signIn.Open(longestName, _ => { }, () => { });
                if (page == ServicePage.SignInRefused)
                {
                    // The click comes first because a failure answers a request already made.
                    signIn.SignInClick();
                    signIn.Failed(ServerGameServices.UnreachableText);
                }

                break;
            case ServicePage.Leaderboard:
            case ServicePage.LeaderboardEmpty:
                LeaderboardPage board = LeaderboardPage.instance!;
                int version = board.Open();
                // Scores run from 99,999,999 at rank 1 down to 99,999,990 at rank 10, so they
                // descend and all keep eight digits.
                LeaderboardRow[] top = page == ServicePage.Leaderboard
                    ? [.. Enumerable.Range(1, 10).Select(rank => new LeaderboardRow(rank, longestName, 100_000_000 - rank))]
                    : [];
                // Show takes back the number that Open returned, which ties the rows to this
                // opening. The player's own row is passed even when the top list is empty.
                board.Show(version, new LeaderboardView(top, new LeaderboardRow(12_345, longestName, 99_999_999)));
                break;
            case ServicePage.Achievements:
                AchievementsPage achievements = AchievementsPage.instance!;
                // Even places get true and odd ones false, so both looks of a row are laid out.
                achievements.Show(achievements.Open(), [.. Enumerable.Range(0, 10).Select(i => new AchievementRow(GameServicesConfiguration.AchievementIds[i], "Arena Master", "Finish 200 rounds", i % 2 == 0))]);
                break;
            case ServicePage.AchievementsUnreachable:
                AchievementsPage unreachable = AchievementsPage.instance!;
                unreachable.ShowFailure(unreachable.Open(), ServerGameServices.UnreachableText);
                break;
        }
    }
}
