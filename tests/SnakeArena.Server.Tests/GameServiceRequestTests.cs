/*
 * Exercises sign-in, scores, achievements and the leaderboard with wrong secrets, malformed fields
 * and oversized forms, as well as the ordinary rules for names and ranks. InitializeAsync first
 * gives one install a known state, the name Mamba and a best score of 500, while a second install
 * stays unknown to the server. Most refusal tests send one bad request, check its status code and
 * then call AssertUnchanged, which reads the store directly to show that the known state survived.
 */
using System.Text;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The game-services endpoints as a hostile client meets them: every field checked, and no install may write another's records.</summary>
public sealed class GameServiceRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Signed in as Mamba with a score of 500 before each test starts.
    /// </summary>
    private readonly Install mine = new();
    /// <summary>
    /// Has an id and a secret of its own but isn't signed in during setup. It serves as the wrong
    /// owner, as an install without a name, and as a second player once a test signs it in.
    /// </summary>
    private readonly Install stranger = new();
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        World.ResetEngineStatics();
        server = await RunningServer.StartAsync();
        // Sign-in has to come before the score, because an install that never signed in is
        // answered 403 when it scores. Both results are asserted here so that a broken setup fails
        // at once and isn't mistaken for a refused request later.
        Assert.Equal(WebRequestResult.Success, (await ServiceWeb.SignIn(server.Address, mine, "Mamba")).result);
        Assert.Equal(WebRequestResult.Success, (await ServiceWeb.Score(server.Address, mine, 500)).result);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        mine.Dispose();
        stranger.Dispose();
    }

    /// <summary>
    /// Reads the records on the server's side, so a check doesn't depend on what the endpoints
    /// choose to answer.
    /// </summary>
    private IGameServicesStore Store => server.Service<IGameServicesStore>();

    [Theory]
    [InlineData(GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "Thief")]
    [InlineData(GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "99999")]
    [InlineData(GameServiceRoutes.AchievementPath, GameServiceRoutes.AchievementField, "first_round")]
    public async Task Another_installs_secret_cannot_write_for_an_install(string path, string field, string value)
    {
        // One form serves all three endpoints: it carries the field under test along with the
        // board and the progress that the score and achievement rows need. The values are
        // acceptable ones, which leaves the foreign secret as the reason for the 403.
        WebRequest attempt = await ServiceWeb.Post(
            server.Address,
            path,
            stranger.Secret,
            (GameServiceRoutes.InstallField, mine.Id),
            (field, value),
            (GameServiceRoutes.BoardField, GameServiceRoutes.BestSizeBoard),
            (GameServiceRoutes.ProgressField, "100"));

        Assert.Equal(403, attempt.responseCode);
        await AssertUnchanged();
    }

    /// <summary>
    /// A secret that belongs to another install is answered 403, and a request with no secret 401,
    /// for reading and for writing alike.
    /// </summary>
    [Fact]
    public async Task Another_installs_secret_cannot_read_its_achievements_and_none_at_all_is_unauthorised()
    {
        Assert.Equal(403, (await ServiceWeb.Achievements(server.Address, mine.Id, stranger.Secret)).responseCode);
        Assert.Equal(401, (await ServiceWeb.Achievements(server.Address, mine.Id, null)).responseCode);
        Assert.Equal(401, (await ServiceWeb.Post(server.Address, GameServiceRoutes.ScorePath, null, (GameServiceRoutes.InstallField, mine.Id), (GameServiceRoutes.BoardField, GameServiceRoutes.BestSizeBoard), (GameServiceRoutes.ScoreField, "900"))).responseCode);
        await AssertUnchanged();
    }

    [Fact]
    public async Task An_install_that_never_signed_in_can_neither_score_nor_sign_in_silently()
    {
        Assert.Equal(403, (await ServiceWeb.Score(server.Address, stranger, 900)).responseCode);
        // A null name asks for a silent sign-in, which can only answer a name kept earlier, and
        // this install has none.
        Assert.Equal(403, (await ServiceWeb.SignIn(server.Address, stranger, null)).responseCode);
        await AssertUnchanged();
    }

    /// <summary>
    /// Each row gives the path, the one field to spoil, its bad value and the reason shown on
    /// failure. Several sit right at an edge: "seventeen letters" is itself 17 characters long with
    /// its space, 100000001 is one past a hundred million, and 100.5 is just over full progress.
    /// </summary>
    public static TheoryData<string, string, string, string> MalformedWrites() => new()
    {
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "ab", "too short a name" },
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "seventeen letters", "too long a name" },
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "<script>", "markup" },
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "two  spaces", "two spaces in a row" },
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "tab\there", "a control character" },
        { GameServiceRoutes.SignInPath, GameServiceRoutes.NameField, "   ", "only spaces" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "-1", "a negative score" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "1e3", "an exponent" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "12.5", "a fraction" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "100000001", "past the largest score" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, " 700", "a space" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.ScoreField, "", "no score" },
        { GameServiceRoutes.ScorePath, GameServiceRoutes.BoardField, "other_board", "a board that does not exist" },
        { GameServiceRoutes.AchievementPath, GameServiceRoutes.AchievementField, "no_such_thing", "an achievement that does not exist" },
        { GameServiceRoutes.AchievementPath, GameServiceRoutes.ProgressField, "NaN", "not a number" },
        { GameServiceRoutes.AchievementPath, GameServiceRoutes.ProgressField, "-1", "a negative progress" },
        { GameServiceRoutes.AchievementPath, GameServiceRoutes.ProgressField, "100.5", "past complete" },
        { GameServiceRoutes.AchievementPath, GameServiceRoutes.InstallField, "../../etc", "an install that is no identifier" },
    };

    [Theory]
    [MemberData(nameof(MalformedWrites))]
    public async Task A_malformed_field_is_refused_and_nothing_changes(string path, string field, string value, string why)
    {
        // A form whose fields are all valid for any of the three paths. Viper and 700 differ from
        // the starting Mamba and 500, so a write that slipped through would be noticed by
        // AssertUnchanged.
        var fields = new Dictionary<string, string>
        {
            [GameServiceRoutes.InstallField] = mine.Id,
            [GameServiceRoutes.NameField] = "Viper",
            [GameServiceRoutes.BoardField] = GameServiceRoutes.BestSizeBoard,
            [GameServiceRoutes.ScoreField] = "700",
            [GameServiceRoutes.AchievementField] = "first_round",
            [GameServiceRoutes.ProgressField] = "100",
        };
        // Overwrites one entry, so exactly one field is wrong and the 400 can be put down to it.
        fields[field] = value;

        WebRequest attempt = await ServiceWeb.Post(server.Address, path, mine.Secret, [.. fields.Select(f => (f.Key, f.Value))]);

        Assert.True(attempt.responseCode == 400, $"{why}: answered {attempt.responseCode}");
        await AssertUnchanged();
    }

    [Theory]
    [InlineData("top=0")]
    [InlineData("top=51")]
    [InlineData("top=x")]
    [InlineData("top=5&top=6")]
    [InlineData("board=other")]
    [InlineData("install=..%2Fx")]
    public async Task A_malformed_leaderboard_query_is_refused(string query)
    {
        // A valid board is put in front unless the query tests the board itself, so "top=51" is
        // sent as a known board plus top=51 and a missing board can't be the cause of the 400. In
        // the install row, %2F is an encoded slash, which makes the value "../x".
        string url = GameServiceRoutes.Url(server.Address, GameServiceRoutes.LeaderboardPath) + "?" + (query.StartsWith("board=", StringComparison.Ordinal) ? query : "board=" + GameServiceRoutes.BestSizeBoard + "&" + query);

        WebRequest answer = await GameWeb.Get(url);

        Assert.Equal(400, answer.responseCode);
    }

    [Fact]
    public async Task The_best_score_is_kept_ties_share_a_rank_and_the_board_shows_names_but_never_installs()
    {
        var third = new Install();
        await ServiceWeb.SignIn(server.Address, stranger, "Cobra");
        await ServiceWeb.SignIn(server.Address, third, "Adder");
        await ServiceWeb.Score(server.Address, stranger, 800);
        await ServiceWeb.Score(server.Address, third, 500);
        // Lower than the 500 already kept, so the answer reports 500 and not 300, at rank 2 behind
        // Cobra's 800.
        WebRequest lower = await ServiceWeb.Score(server.Address, mine, 300);

        Assert.Equal(new ScoreAnswer(500, 2), WireJson.Read(lower.bytes, WireJson.Default.ScoreAnswer));
        WebRequest board = await ServiceWeb.Leaderboard(server.Address, third.Id);
        LeaderboardAnswer answer = WireJson.Read(board.bytes, WireJson.Default.LeaderboardAnswer)!;
        // Mamba and Adder both have 500 and share rank 2. The order of the list is checked too,
        // with Mamba before Adder.
        Assert.Equal(["1 Cobra 800", "2 Mamba 500", "2 Adder 500"], answer.Top.Select(e => $"{e.Rank} {e.Name} {e.Score}"));
        Assert.Equal(new LeaderboardEntry(2, "Adder", 500), answer.Player);
        // The raw answer text is searched, so an id would be found in any field, including one
        // that LeaderboardAnswer doesn't declare.
        foreach (string id in new[] { mine.Id, stranger.Id, third.Id })
        {
            Assert.DoesNotContain(id, board.text, StringComparison.Ordinal);
        }

        third.Dispose();
    }

    [Fact]
    public async Task A_sign_in_with_a_new_name_renames_the_install_and_a_silent_one_answers_the_kept_name()
    {
        await ServiceWeb.SignIn(server.Address, mine, "Black Mamba");

        // A silent sign-in sends no name and must neither clear nor change the one kept. The
        // answer and the store are both checked for it.
        WebRequest silent = await ServiceWeb.SignIn(server.Address, mine, null);

        Assert.Equal(new SignInAnswer("Black Mamba"), WireJson.Read(silent.bytes, WireJson.Default.SignInAnswer));
        Assert.Equal("Black Mamba", await Store.PlayerNameAsync(mine.Id, default));
    }

    [Fact]
    public async Task A_form_larger_than_a_few_fields_is_refused_before_it_is_read()
    {
        // The 20,000 bytes go in under a field the score endpoint has no use for. The expected 413
        // shows that size decides before the missing score could earn a 400.
        WebRequest attempt = await ServiceWeb.PostFile(server.Address, GameServiceRoutes.ScorePath, mine.Secret, mine.Id, "padding", Encoding.ASCII.GetBytes(new string('x', 20_000)), "pad.txt", GameServiceRoutes.TextType);

        Assert.Equal(413, attempt.responseCode);
    }

    /// <summary>The install still has its first name and best score, no achievement, and the stranger nothing.</summary>
    private async Task AssertUnchanged()
    {
        // Holds only for tests that leave the setup as it was. The limit of 10 leaves room for
        // more entries, so a single one on the board shows that no other install got a score in,
        // and rank 1 with 500 shows that the best score wasn't replaced.
        Assert.Equal("Mamba", await Store.PlayerNameAsync(mine.Id, default));
        LeaderboardAnswer board = await Store.LeaderboardAsync(GameServiceRoutes.BestSizeBoard, 10, mine.Id, default);
        Assert.Equal(new LeaderboardEntry(1, "Mamba", 500), board.Player);
        Assert.Single(board.Top);
        Assert.Empty(await Store.UnlockedAsync(mine.Id, default));
        Assert.Null(await Store.PlayerNameAsync(stranger.Id, default));
    }
}
