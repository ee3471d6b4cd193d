/*
 * Checks what the game promotes and reminds of: scheduled notifications, the more-games panel, the
 * promotion slots and sharing through the web view. Notifynow does its scheduling when its object
 * becomes active, through the installed facility, and keeps its progress in PlayerPrefs. The panel
 * and the slots both draw on the picture and link lists that GiveMoreGames fills, and opened links
 * and shares are read back from Host.PlatformRecorder. Components that read their fields on
 * activation are built on an inactive object, filled in, and then switched on.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>The more-games panel, the promoted-game slots, the reminders and the web-view calls.</summary>
public class PromotionAndReminderTests : AdTestBase
{
    private sealed class RecordingNotifications : ILocalNotifications
    {
        public int Cancels { get; private set; }

        public List<LocalNotification> Scheduled { get; } = [];

        /// <summary>
        /// Empties the list as well as counting, so Scheduled holds just the reminders still
        /// pending since the last cancel.
        /// </summary>
        public void CancelAll()
        {
            Cancels++;
            Scheduled.Clear();
        }

        public void Schedule(LocalNotification notification) => Scheduled.Add(notification);
    }

    private sealed class FailingPlugin : IWebViewPlugin
    {
        public int Calls { get; private set; }

        public int UnreleasedDuringCall { get; private set; }

        public void CallStatic(string className, string method, object argument)
        {
            Calls++;
            // Read before the throw, while the caller still holds its bridge; afterwards the test
            // could see only the released state.
            UnreleasedDuringCall = WebViewBridge.Unreleased;
            throw new InvalidOperationException("the share flow is not available");
        }
    }

    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(4, 4) { name = name }, new Rect(0f, 0f, 4f, 4f));

    /// <summary>
    /// The same index in both lists means the same game. The lists are filled before CreateMGList
    /// runs, because the panel's entries take their pictures from them.
    /// </summary>
    private static void GiveMoreGames(int count)
    {
        Ads.MgImgList.Clear();
        Ads.MgLinkToList.Clear();
        for (int i = 0; i < count; i++)
        {
            Ads.MgImgList.Add(Picture("game" + i));
            Ads.MgLinkToList.Add($"https://store.example/game{i}");
        }

        MoreGamesHandler.instance!.CreateMGList(count);
    }

    [Fact]
    public void Three_reminders_on_the_first_launch_are_scheduled_at_their_delays_and_the_next_launch_changes_nothing()
    {
        var facility = new RecordingNotifications();
        LocalNotifications.Install(facility);
        var holder = new GameObject("Reminders");
        // Switched off first so that the texts are in place when activation schedules the
        // reminders.
        holder.SetActive(false);
        holder.AddComponent<Notifynow>().Allnotificaiontexts = ["one", "two", "three"];

        holder.SetActive(true);

        // With three texts the first three delays are used, and each message gets a leading space.
        // All texts are then placed, so the index is saved as 3 and the stop value as 1.
        Assert.Equal([3.0, 24.0, 48.0], facility.Scheduled.Select(n => n.Delay.TotalHours));
        Assert.Equal([" one", " two", " three"], facility.Scheduled.Select(n => n.Message));
        Assert.All(facility.Scheduled, n => Assert.Equal(AdConfiguration.ProductName, n.Title));
        Assert.All(facility.Scheduled, n => Assert.InRange(n.Id, 0, int.MaxValue - 1));
        Assert.Equal(3, PlayerPrefs.GetInt(SavedKeys.Notificationtimerindex, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.Stopnotification, 0));
        Assert.Equal(1, facility.Cancels);

        // A second object plays the next launch, since the saved values outlast the first one. The
        // stop value keeps it from cancelling, which would wipe the reminders still pending.
        var nextLaunch = new GameObject("Reminders2");
        nextLaunch.SetActive(false);
        nextLaunch.AddComponent<Notifynow>().Allnotificaiontexts = ["one", "two", "three"];
        nextLaunch.SetActive(true);
        Assert.Equal(3, facility.Scheduled.Count);
        Assert.Equal(1, facility.Cancels);
    }

    [Fact]
    public void The_reminders_ids_are_drawn_from_the_seeded_source_so_a_seed_replays_them()
    {
        var facility = new RecordingNotifications();
        LocalNotifications.Install(facility);

        // Resets both saved values so that a call behaves like a first launch, and seeds the
        // source right before scheduling. The second call's cancel empties the list, so it returns
        // four ids and not eight.
        int[] FirstLaunchIds()
        {
            PlayerPrefs.SetInt(SavedKeys.Notificationtimerindex, 0);
            PlayerPrefs.SetInt(SavedKeys.Stopnotification, 0);
            Rng.Seed(7);
            var holder = new GameObject("Reminders");
            holder.SetActive(false);
            holder.AddComponent<Notifynow>().Allnotificaiontexts = ["one", "two", "three", "four"];
            holder.SetActive(true);
            return [.. facility.Scheduled.Select(n => n.Id)];
        }

        int[] first = FirstLaunchIds();
        int[] replayed = FirstLaunchIds();

        Assert.Equal(4, first.Length);
        Assert.Equal(first, replayed);
        Assert.Equal(first.Length, first.Distinct().Count());
    }

    [Fact]
    public void More_texts_than_delays_schedule_nine_and_keep_cancelling_at_every_launch()
    {
        var facility = new RecordingNotifications();
        LocalNotifications.Install(facility);
        string[] texts = [.. Enumerable.Range(1, 11).Select(i => "text " + i)];
        // The first launch cancels and schedules nine of the eleven texts, as there are nine
        // delays. Since 9 is short of 11 the stop value stays 0, so the second launch cancels
        // again, has no delay left to use, and leaves the list empty.
        for (int launch = 0; launch < 2; launch++)
        {
            var holder = new GameObject("Reminders");
            holder.SetActive(false);
            holder.AddComponent<Notifynow>().Allnotificaiontexts = texts;
            holder.SetActive(true);
        }

        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.Stopnotification, 0));
        Assert.Equal(9, PlayerPrefs.GetInt(SavedKeys.Notificationtimerindex, 0));
        Assert.Equal(2, facility.Cancels);
        Assert.Empty(facility.Scheduled);
    }

    [Fact]
    public void Switching_reminders_off_cancels_the_pending_ones_and_schedules_no_more()
    {
        var facility = new RecordingNotifications();
        LocalNotifications.Install(facility);
        facility.Schedule(new LocalNotification(1, TimeSpan.FromHours(3), "t", "m", true, true, true, "heart", Color.green, "Ticker", "app_icon"));

        // Setting the switch cancels at once, without waiting for the next launch.
        Notifynow.RemindersOn = false;
        Assert.Empty(facility.Scheduled);

        var holder = new GameObject("Reminders");
        holder.SetActive(false);
        holder.AddComponent<Notifynow>().Allnotificaiontexts = ["one"];
        holder.SetActive(true);
        Assert.Empty(facility.Scheduled);
        // The index stays at 0, so no text counts as used while reminders are off.
        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.Notificationtimerindex, 0));
    }

    [Fact]
    public void The_settings_switch_turns_reminders_off_and_cancels_the_pending_ones()
    {
        StartFirstScene();
        // Installed after the scene has started, so the count of cancels holds only what the
        // settings page causes.
        var facility = new RecordingNotifications();
        LocalNotifications.Install(facility);
        settingsPage settings = settingsPage.mee!;
        settings.open();
        Assert.True(settings.remindersTickMark!.activeSelf);

        settings.remindersToggleClick();
        Assert.False(Notifynow.RemindersOn);
        Assert.False(settings.remindersTickMark.activeSelf);
        Assert.Equal(1, facility.Cancels);

        // Switching on again cancels nothing, so the count stays at 1 from the switch-off.
        settings.remindersToggleClick();
        Assert.True(Notifynow.RemindersOn);
        Assert.True(settings.remindersTickMark.activeSelf);
        Assert.Equal(1, facility.Cancels);
    }

    [Fact]
    public void The_more_games_panel_shows_the_entry_after_the_last_one_shown_wrapping()
    {
        StartFirstScene();
        GiveMoreGames(3);
        // The last one shown is index 2 of three, so the next is 3, which wraps to 0. Opening the
        // panel saves the new index for the next time.
        PlayerPrefs.SetInt(SavedKeys.LastShownMGIndex, 2);
        MoreGamesHandler panel = MoreGamesHandler.instance!;

        Ads.ShowLCMoreGames();

        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal([0], panel.MGList.Select((e, i) => (e, i)).Where(p => p.e.activeSelf).Select(p => p.i));
        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.LastShownMGIndex, -1));
        Assert.Same(Ads.MgImgList[1], panel.MGList[1].GetComponent<Image>()!.sprite);

        // A click follows the index it is given, so entry 1 opens its own link although entry 0 is
        // the one on show.
        panel.MGBtnClick(1);
        Assert.Equal(["https://store.example/game1"], Host.PlatformRecorder.OpenedLinks);
        Ads.HideLCMoreGames();
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Without_more_games_material_the_panel_does_not_open()
    {
        StartFirstScene();

        Ads.ShowLCMoreGames();

        Assert.False(MoreGamesHandler.instance!.gameObject.activeSelf);
    }

    /// <summary>
    /// Returns the slot still inactive, with its game and picture set. Activating it is what makes
    /// it choose a game, so the caller must have the lists ready by then.
    /// </summary>
    private static Internaladvertisement MakeSlot(Internaladvertisement.Games game)
    {
        GameObject slotObject = UIObject.Create("Slot", null);
        slotObject.SetActive(false);
        Internaladvertisement slot = slotObject.AddComponent<Internaladvertisement>();
        slot.Gameimage = slotObject.AddComponent<Image>();
        slotObject.AddComponent<Button>();
        slot.Advertisementgames = game;
        return slot;
    }

    [Fact]
    public void A_slot_for_the_fifth_game_with_only_two_links_shows_the_first()
    {
        StartFirstScene();
        GiveMoreGames(2);
        Ads.IsMoreGamesOn = 1;
        // Two links cover Game1 and Game2 only, so Game5 has no entry of its own and falls back to
        // index 0 for both picture and link.
        Internaladvertisement slot = MakeSlot(Internaladvertisement.Games.Game5);

        slot.gameObject.SetActive(true);

        Assert.True(slot.gameObject.activeSelf);
        Assert.Equal(0, slot.Gameindexvalue);
        Assert.Same(Ads.MgImgList[0], slot.Gameimage!.sprite);
        slot.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["https://store.example/game0"], Host.PlatformRecorder.OpenedLinks);
        AssertNoErrors();
    }

    public enum SlotCase
    {
        PromotionOff,
        NoLinks,
        PictureStillDownloading,
    }

    [Theory]
    [InlineData(SlotCase.PromotionOff)]
    [InlineData(SlotCase.NoLinks)]
    [InlineData(SlotCase.PictureStillDownloading)]
    public void A_slot_hides_itself_until_promotion_is_on_and_its_picture_arrived(SlotCase slotCase)
    {
        StartFirstScene();
        GiveMoreGames(2);
        Ads.IsMoreGamesOn = slotCase == SlotCase.PromotionOff ? 0 : 1;
        if (slotCase == SlotCase.NoLinks)
        {
            Ads.MgLinkToList.Clear();
        }

        if (slotCase == SlotCase.PictureStillDownloading)
        {
            // A null entry means the picture has not arrived; its link is already in the other
            // list. Game2 reads index 1, so this is the entry its slot needs.
            Ads.MgImgList[1] = null;
        }

        Internaladvertisement slot = MakeSlot(Internaladvertisement.Games.Game2);
        slot.gameObject.SetActive(true);
        Assert.False(slot.gameObject.activeSelf);

        if (slotCase == SlotCase.PictureStillDownloading)
        {
            Ads.MgImgList[1] = Picture("arrived");
            // The slot switched itself off, and activating it again repeats the check, so it can
            // appear once the picture is there.
            slot.gameObject.SetActive(true);
            Assert.True(slot.gameObject.activeSelf);
            Assert.Same(Ads.MgImgList[1], slot.Gameimage!.sprite);
        }
    }

    [Fact]
    public void A_failing_share_call_reaches_the_caller_after_its_bridge_is_released_and_pays_nothing()
    {
        // Announces the error line that FacebookShare will log, ahead of the call that causes it.
        LogWatch.Expect("---------- FacebookShare the share flow is not available");
        AdManager ads = StartFirstScene();
        var plugin = new FailingPlugin();
        WebViewBridge.Plugin = plugin;
        int before = StoreManager.GetCoins();

        // The direct call passes the exception on, yet the bridge it had open during the call, 1,
        // is back to 0, so a failure does not leave one behind.
        Assert.Throws<InvalidOperationException>(() => WebViewController.FBShare(ads.ShareUrl));
        Assert.Equal(1, plugin.UnreleasedDuringCall);
        Assert.Equal(0, WebViewBridge.Unreleased);

        // This route catches the same failure and logs it. The 2.5 seconds go past the usual
        // two-second payment, so coins paid in spite of the failure would show up.
        ads.FacebookShare(80);
        Host.StepSeconds(2.5f);
        Assert.Equal(before, StoreManager.GetCoins());
        Assert.Contains(Host.Errors, e => e.Message.Contains("FacebookShare", StringComparison.Ordinal));
    }

    [Fact]
    public void Sharing_opens_the_share_page_for_the_link_and_copies_the_link()
    {
        AdManager ads = StartFirstScene();

        ads.shareCaptureImgFB("https://shots.example/s/42?x=1&y=2");

        // The link is escaped to travel as a single value: its ampersand becomes %26, or y=2 would
        // be read as a parameter of the share page. The recorded share keeps the link unescaped.
        string expected = GameLinks.SharePage + Uri.EscapeDataString("https://shots.example/s/42?x=1&y=2");
        Assert.Equal([expected], Host.PlatformRecorder.OpenedLinks);
        Assert.Equal("https://shots.example/s/42?x=1&y=2", Host.PlatformRecorder.Shares.Single().Url);
    }

    [Fact]
    public void Sharing_the_game_shares_its_link_and_toasts_go_to_the_game_toast()
    {
        AdManager ads = StartFirstScene();

        ads.ShareIT();
        ads.ShowToast("Hello");
        // This call shows its effect in the log alone, as one line starting with each of the two
        // call names.
        WebViewController.LoadDummyUrls();

        Assert.Equal(ads.ShareUrl, Host.PlatformRecorder.Shares.Single().Url);
        Assert.Equal(["Hello"], Host.PlatformRecorder.Toasts);
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith(WebViewController.ExitViewCall, StringComparison.Ordinal));
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith(WebViewController.MoreGamesViewCall, StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_that_is_not_a_web_link_is_never_shared()
    {
        LogWatch.Expect("---------- shareCaptureImgFB Not a link to share");
        AdManager ads = StartFirstScene();

        // The file scheme is refused before anything is opened or recorded, and the refusal ends
        // as a logged error and not as an exception for the caller.
        ads.shareCaptureImgFB("file:///etc/passwd");

        Assert.Empty(Host.PlatformRecorder.OpenedLinks);
        Assert.Empty(Host.PlatformRecorder.Shares);
        Assert.Contains(Host.Errors, e => e.Message.Contains("shareCaptureImgFB", StringComparison.Ordinal));
    }
}
