/*
 * Serves variants of one configuration file from a real server, lets the game's loader read each,
 * and compares every resulting field with a prediction. Cases describes a change to Complete and
 * the last field that should still be applied. The test writes the changed file, takes a Snapshot
 * of the defaults, runs the loader, takes a second Snapshot and walks FieldOrder to compare.
 * FieldOrder, FromCompleteFile and Snapshot share the same keys, so a field added to one has to be
 * added to the others, at its place in the reading order.
 */
using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The common configuration file as the game's loader reads it from the real server: every rule
/// of its failure list on a table of files, each a change of one complete file. A read applies
/// the rows in order and stops at the first it cannot read; what came before stays applied,
/// everything after keeps its default.
/// </summary>
public sealed class CommonConfigTests : IAsyncLifetime
{
    /// <summary>
    /// The folder the server reads its files from. It is created before the server and disposed
    /// after it.
    /// </summary>
    private readonly TempContent content = new();
    private RunningServer server = null!;

    /// <summary>
    /// The cases edit this text by exact, case-sensitive search, so a change to its spacing,
    /// quoting or attribute order can leave a case's search text unmatched. Replace would then
    /// return the file unchanged without an error, and the case would run on the complete file.
    /// </summary>
    public const string Complete = """
        <?xml version="1.0" encoding="utf-8"?>
        <GameData>
          <PopUpLvls RateInLvls="2_7" ShareInLvls="4_9" Unlockupgradevideo="1_8" />
          <Coins RateCoins="150" ShareCoins="120" />
          <FBAds On="1" Normal="fb-normal-1" Rewarded="fb-rewarded-1" />
          <AdType RotationType="2_4_3" RotationRewardType="4_2" />
          <Desc RateDesc="Rate us!" ShareDesc="Tell a friend!" />
          <Addelay lcaddelay="1.5" lfaddelay="2.5" prelfdelay="0.25" upldelay="3.5" Addelay="45" />
          <shareLink urlFB="https://share.test/snake" />
          <AdIn pages="0_2_3_0_5_0" startFrom="4" moregames="1" />
          <Notification onesignal="not-used" />
          <Dialyreward startFrom="3" />
        </GameData>
        """;

    /// <summary>The fields the file writes, in the order of its rows.</summary>
    private static readonly string[] FieldOrder =
    [
        "RatingPopInLevels", "SharingPopInLevels", "Watchvideoupgradelevelcomplete", "RateCoins", "ShareCoins",
        "IsFBAdsOn", "FBIds", "RotationAdsList", "RotationVideoAdsList", "RateDesc", "ShareDesc",
        "LcAdDelay", "LfAdDelay", "PreLfAdDelay", "LsAdDelay", "AdDelay", "ShareUrl",
        "AdInPages", "AdsStartFromSession", "IsMoreGamesOn", "DailyRewardStartFromSessionCount",
    ];

    public async Task InitializeAsync()
    {
        server = await RunningServer.StartAsync(content.Path);
    }

    public async Task DisposeAsync()
    {
        // The server goes first, because it serves from the folder that is deleted next.
        await server.DisposeAsync();
        content.Dispose();
    }

    /// <summary>What the file gives each field when it is read whole.</summary>
    private static Dictionary<string, string> FromCompleteFile() => new()
    {
        ["RatingPopInLevels"] = "2,7",
        ["SharingPopInLevels"] = "4,9",
        ["Watchvideoupgradelevelcomplete"] = "1,8",
        ["RateCoins"] = "150",
        ["ShareCoins"] = "120",
        ["IsFBAdsOn"] = "1",
        ["FBIds"] = "fb-normal-1 fb-rewarded-1",
        ["RotationAdsList"] = "2,4,3",
        ["RotationVideoAdsList"] = "4,2",
        ["RateDesc"] = "Rate us!",
        ["ShareDesc"] = "Tell a friend!",
        ["LcAdDelay"] = "1.5",
        ["LfAdDelay"] = "2.5",
        ["PreLfAdDelay"] = "0.25",
        ["LsAdDelay"] = "3.5 3.5",
        ["AdDelay"] = "45 -45",
        ["ShareUrl"] = "https://share.test/snake",
        ["AdInPages"] = "0,2,3,0,5,0",
        ["AdsStartFromSession"] = "4",
        ["IsMoreGamesOn"] = "1",
        ["DailyRewardStartFromSessionCount"] = "3",
    };

    /// <summary>
    /// Turns the state into text at once, so a later change to the loader's lists can't alter a
    /// snapshot already taken. Some entries join two values that one attribute sets: upldelay 3.5
    /// gives "3.5 3.5" for LsAdDelay and UpgradeAdDelay, and Addelay 45 gives "45 -45" because
    /// LastAdShownTime becomes its negative. FBIds joins the two audience network ids in the same
    /// way.
    /// </summary>
    private static Dictionary<string, string> Snapshot(AdManager ads, AllAdsHandler adapter) => new()
    {
        ["RatingPopInLevels"] = string.Join(",", ads.RatingPopInLevels),
        ["SharingPopInLevels"] = string.Join(",", ads.SharingPopInLevels),
        ["Watchvideoupgradelevelcomplete"] = string.Join(",", ads.Watchvideoupgradelevelcomplete),
        ["RateCoins"] = ads.RateCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["ShareCoins"] = ads.ShareCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["IsFBAdsOn"] = adapter.IsFBAdsOn.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["FBIds"] = adapter.FBInterstitialID + " " + adapter.FBRewardedID,
        ["RotationAdsList"] = string.Join(",", ads.RotationAdsList),
        ["RotationVideoAdsList"] = string.Join(",", ads.RotationVideoAdsList),
        ["RateDesc"] = ads.RateDesc,
        ["ShareDesc"] = ads.ShareDesc,
        ["LcAdDelay"] = Number(ads.LcAdDelay),
        ["LfAdDelay"] = Number(ads.LfAdDelay),
        ["PreLfAdDelay"] = Number(ads.PreLfAdDelay),
        ["LsAdDelay"] = Number(ads.LsAdDelay) + " " + Number(ads.UpgradeAdDelay),
        ["AdDelay"] = ads.AdDelay.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Number(ads.LastAdShownTime),
        ["ShareUrl"] = ads.ShareUrl,
        ["AdInPages"] = string.Join(",", ads.AdInPages),
        ["AdsStartFromSession"] = ads.AdsStartFromSession.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["IsMoreGamesOn"] = ads.IsMoreGamesOn.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["DailyRewardStartFromSessionCount"] = ads.DailyRewardStartFromSessionCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros, so 0.25 gives "0.25" and 45 gives
    /// "45". The invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A case: how the complete file is changed, the last field it still applies (null: none),
    /// whether the read reaches its end, and fields whose outcome differs from both the file and
    /// the default ("field=value", or "field=default" for the value it had).
    /// </summary>
    public static TheoryData<string, string, string, string?, bool, string> Cases() => new()
    {
        { "complete", "", "", "DailyRewardStartFromSessionCount", true, "" },
        { "no FBAds: the audience network is on, its ids stay", """<FBAds On="1" Normal="fb-normal-1" Rewarded="fb-rewarded-1" />""", "", "DailyRewardStartFromSessionCount", true, "FBIds=default" },
        { "FBAds On 0: every 4 leaves both rotations", """On="1" Normal="fb-normal-1" Rewarded="fb-rewarded-1" """, """On="0" """, "DailyRewardStartFromSessionCount", true, "IsFBAdsOn=0;FBIds=default;RotationAdsList=2,3;RotationVideoAdsList=2" },
        { "seven pages fill the six slots and stop", "0_2_3_0_5_0", "0_2_3_0_5_0_7", "AdInPages", false, "" },
        { "no Dialyreward", """<Dialyreward startFrom="3" />""", "", "IsMoreGamesOn", false, "" },
        { "a coin count that is not a number", "RateCoins=\"150\"", "RateCoins=\"150 coins\"", "Watchvideoupgradelevelcomplete", false, "" },
        { "a level list with a word in it", "ShareInLvls=\"4_9\"", "ShareInLvls=\"4_nine\"", "RatingPopInLevels", false, "" },
        { "a delay with a comma", "lcaddelay=\"1.5\"", "lcaddelay=\"1,5\"", "ShareDesc", false, "" },
        { "a delay that is not finite", "lfaddelay=\"2.5\"", "lfaddelay=\"NaN\"", "LcAdDelay", false, "" },
        { "a number past 32 bits", "Addelay=\"45\"", "Addelay=\"4500000000\"", "LsAdDelay", false, "" },
        { "no PopUpLvls: nothing is applied", """<PopUpLvls RateInLvls="2_7" ShareInLvls="4_9" Unlockupgradevideo="1_8" />""", "", null, false, "" },
        { "an element in another case", "<Coins ", "<coins ", "Watchvideoupgradelevelcomplete", false, "" },
        { "audience on without its rewarded id", """ Rewarded="fb-rewarded-1" """, " ", "IsFBAdsOn", false, "" },
        { "a Notification without onesignal", """onesignal="not-used" """, "", "IsMoreGamesOn", false, "" },
        { "AdIn without moregames keeps its default", """ moregames="1" """, " ", "DailyRewardStartFromSessionCount", true, "IsMoreGamesOn=default" },
        { "another top element", "GameData>", "GameDatas>", null, false, "" },
    };

    /// <summary>
    /// A row that fails part way leaves its field at the default: for "4_nine" SharingPopInLevels
    /// is not expected to keep the 4 that could be read. The page list differs, since with seven
    /// pages the first six stay in AdInPages and the read stops before AdsStartFromSession.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_common_file_applies_its_rows_in_order_and_stops_at_the_first_it_cannot_read(string name, string replace, string with, string? appliedThrough, bool readToTheEnd, string special)
    {
        // string.Replace throws on an empty search text, so the "complete" case, whose text is
        // empty, takes the file as it stands. Replace changes every match, which is how
        // "GameData>" renames the opening and the closing tag together.
        string file = content.WriteUnderFreshName("xml", "common", replace.Length == 0 ? Complete : Complete.Replace(replace, with, StringComparison.Ordinal));
        // Started without a server address, so the loader fetches nothing by itself and the read
        // run below is the one being measured.
        using var scene = new FirstScene();
        AdManager ads = scene.Ads;
        ads.AllCommonUrl = ScreenshotRoutes.Join(server.Address, ConfigRoutes.XmlFolder + file);
        // Has to be taken before the loader runs, since these values are the expectation for every
        // field after the stopping point.
        Dictionary<string, string> defaults = Snapshot(ads, scene.Adapter);
        Dictionary<string, string> fromFile = FromCompleteFile();

        // Steps frames until the routine ends, so the second snapshot sees the finished read and
        // not a half-applied one.
        scene.Run(scene.Loader.LoadAllCommonXML());

        Dictionary<string, string> now = Snapshot(ads, scene.Adapter);
        // With null the index is -1 and no field counts as applied. IndexOf also returns -1 for a
        // name missing from FieldOrder, so a misspelt name in a case would quietly expect defaults
        // throughout.
        int last = appliedThrough is null ? -1 : Array.IndexOf(FieldOrder, appliedThrough);
        // "IsFBAdsOn=0;FBIds=default" becomes two entries. The limit of 2 splits at the first
        // equals sign only, so a value may contain one itself.
        var overrides = special.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        for (int i = 0; i < FieldOrder.Length; i++)
        {
            string field = FieldOrder[i];
            // An override wins, then the file's value up to the last applied field, then the
            // default. For the delay with a comma the last field is ShareDesc at index 10, so
            // indexes 0 to 10 expect the file and LcAdDelay at 11 onwards expects defaults. With
            // FBAds off, "2_4_3" is overridden to "2,3".
            string expected = overrides.TryGetValue(field, out string? o) ? (o == "default" ? defaults[field] : o) : i <= last ? fromFile[field] : defaults[field];
            Assert.True(expected == now[field], $"{name}: {field} is '{now[field]}', not '{expected}'");
        }

        // The loaded flag and the log line must be opposites: a read that reaches its end sets the
        // flag and logs no stop, and a read that stops logs it and leaves the flag unset.
        Assert.Equal(readToTheEnd, scene.Loader.IsXmlDataLoaded);
        bool logged = scene.Host.LogLines.Any(l => l.Message.StartsWith("---------- ReadAllCommonXmlData the read stopped", StringComparison.Ordinal));
        Assert.Equal(!readToTheEnd, logged);
    }
}
