/*
 * Runs a round's end against a real SQLite store that stops the game after a chosen number of
 * writes, then reopens the folder to see what was kept. Each case uses a fresh temporary folder,
 * which Dispose removes.
 */
using Microsoft.Data.Sqlite;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Session;

/// <summary>
/// The round's end on a real store file, stopped after each of its writes in turn: its own values
/// reach the disk all together or not at all, and the result page's coins are a step of their own.
/// </summary>
public sealed class RoundEndSaveTests : IDisposable
{
    /// <summary>
    /// The values that must be kept together; STORECOINS is checked apart because the coins are
    /// paid in a later step.
    /// </summary>
    private static readonly string[] RoundEndKeys = ["BestScore", "playedCount", "playedCountForVideo", "playedCountForUpgrade"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-round-end-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Stops after 0 to 3 writes must keep none of the four keys, and a stop after 4 keeps them all
    /// but not the coins. int.MaxValue stands for a round end that is never stopped.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(int.MaxValue, true, true)]
    public void A_game_stopped_during_the_round_end_keeps_the_round_whole_or_not_at_all(int writesBeforeTheStop, bool roundKept, bool coinsKept)
    {
        var store = new StoppingStore(new SqliteKeyValueStore(folder));
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = 3, Store = store, StaticsOf = [typeof(GameManagerArena).Assembly] }))
        {
            PlayerPrefs.SetInt("STORECOINS", 100);
            GameScenes.RegisterAll();
            host.LoadScene(GameScenes.GameScene);
            Population.instance!.gameObject.SetActive(false);
            host.Step();
            GameManagerArena gm = GameManagerArena.instance!;
            GameManagerArena.myPlayerMass = 120;
            gm.enemiesKilledCount = 2;

            // Armed only after the starting coins are stored and the scene is loaded, so the stop
            // falls within the round's end.
            store.StopAfter(writesBeforeTheStop);
            if (writesBeforeTheStop == int.MaxValue)
            {
                gm.openResultPage();
            }
            else
            {
                Assert.Throws<GameStoppedException>(gm.openResultPage);
            }
        }

        // A second store on the same folder, opened after the host is disposed, reads what reached
        // the disk and not values held by the running game.
        using var reopened = new SqliteKeyValueStore(folder);
        foreach (string key in RoundEndKeys)
        {
            Assert.True(reopened.HasKey(key) == roundKept, $"{key} kept: {reopened.HasKey(key)}");
        }

        Assert.Equal(roundKept ? 120 : 0, reopened.GetInt("BestScore", 0));
        // The full round end adds 100 coins to the starting 100, for 2 kills at 50 each.
        Assert.Equal(coinsKept ? 200 : 100, reopened.GetInt("STORECOINS", 0));
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open after their stores are disposed,
        // which would make deleting the folder fail on Windows.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
