/*
 * Plays through the skin page in its real scene, from opening and paging to buying, earning coins
 * by video, selecting a skin and leaving. Ownership, balance, selected skin and next video reward
 * live in saved preferences, so tests write them before opening the page. Clicks then go through
 * the pointer, and results are read from the page, its item buttons and the preferences. Videos
 * finish only when a test calls the callback kept by the fake orchestrator, which lets it choose
 * the outcome and the moment. The last tests cover the decorative snake and the lane segments
 * moved ahead of it.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>The skin page as the player uses it: opening, paging, buying, videos for coins, selecting and leaving.</summary>
public class UpgradePageTests : GameTestBase
{
    /// <summary>Long enough for every entrance tween, so the buttons sit where they are pressed.</summary>
    private const float EntranceSeconds = 1.2f;

    /// <summary>
    /// A skin is owned when the text "true" is stored under "s" plus its number, so Own(3, 7)
    /// writes s3 and s7. It must run before the page opens, because the page picks its first skin
    /// from these keys.
    /// </summary>
    private static void Own(params int[] skins)
    {
        foreach (int skin in skins)
        {
            PlayerPrefs.SetString("s" + skin, "true");
        }
    }

    /// <summary>
    /// One step lets the page register itself, then the wait lets the entrance finish; a click
    /// aimed earlier could miss a button that is still moving or growing. Call it again after a
    /// reload, since the old reference belongs to the previous scene.
    /// </summary>
    private upgradePage OpenPage()
    {
        Host.LoadScene("UpgradePage");
        Host.Step();
        upgradePage page = upgradePage.mee ?? throw new InvalidOperationException("The skin page scene has no page.");
        Host.StepSeconds(EntranceSeconds);
        return page;
    }

    /// <summary>
    /// Looked up on each use, so after reopening the page it refers to the current buttons and not
    /// to those of the earlier scene.
    /// </summary>
    private static spinnerUnlockCheck Buttons => spinnerUnlockCheck.instance ?? throw new InvalidOperationException("The skin page has no item buttons.");

    private static Button ButtonOf(GameObject? holder) => holder!.GetComponent<Button>()!;

    private static Material MaterialOf(GameObject holder) => holder.GetComponent<MeshRenderer>()!.material!;

    private static void AssertArrow(GameObject? arrow, bool pressable)
    {
        Button button = ButtonOf(arrow);
        Assert.Equal(pressable, button.interactable);
        // A dimmed arrow keeps its colour and loses only opacity, down to 122 / 255, about 0.478,
        // compared to three decimals.
        Assert.Equal(pressable ? 1f : 122f / 255f, button.image!.color.a, 3);
        Assert.Equal(1f, button.image.color.r);
    }

    /// <summary>The preview wears skin <paramref name="skin"/>: the head and the pieces at even places the first material, the others the second.</summary>
    private static void AssertPreviewWears(upgradePage page, int skin)
    {
        // Materials are compared by reference, so a copy with the same colours would not pass.
        Assert.Same(page.snakeMaterial1[skin], MaterialOf(page.snakeHead!));
        for (int i = 0; i < page.snakePieces.Length; i++)
        {
            Material expected = (i & 1) == 1 ? page.snakeMaterial2[skin] : page.snakeMaterial1[skin];
            Assert.Same(expected, MaterialOf(page.snakePieces[i]));
        }
    }

    private void Click(GameObject? button) => ClickAt(ScreenPointOf(button!.transform));

    /// <summary>
    /// With nothing owned the page opens on skin 0, which can be selected without buying. The last
    /// row lists 14 before 9, so the result must come from the highest number and not from the last
    /// one written.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false, true)]
    [InlineData(new[] { 14 }, 14, true, false)]
    [InlineData(new[] { 3, 7 }, 7, true, true)]
    [InlineData(new[] { 1, 2, 14, 9 }, 14, true, false)]
    public void The_page_opens_on_the_highest_owned_skin_with_the_arrows_that_can_go_further(int[] owned, int shown, bool previous, bool next)
    {
        Own(owned);
        // The selected skin is set to the first in the list, which can differ from the highest:
        // with 3 and 7 owned, 3 is selected and the page must still open on 7.
        PlayerPrefs.SetInt("spinner", owned.Length > 0 ? owned[0] : 0);

        upgradePage page = OpenPage();

        Assert.Equal(shown, page.scrollCount);
        AssertArrow(page.prevBtn, previous);
        AssertArrow(page.nextBtn, next);
        AssertPreviewWears(page, shown);
        Assert.Equal(shown, Buttons.index);
        Assert.True(Buttons.SelectBtn!.activeSelf);
        Assert.False(Buttons.BuyBtn!.activeSelf);
        Assert.Equal(SnakeSkins.Name(shown), page.skinNameTxt!.text);
        Assert.True(GameManagerArena.cameFromPlayArea);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void The_entrance_leaves_the_previous_arrow_mirrored_and_everything_at_full_size()
    {
        upgradePage page = OpenPage();

        // The previous arrow is the next arrow flipped in x, so an entrance that ended at plain
        // full size would make it point the wrong way.
        Assert.Equal(new Vector3(-1f, 1f, 1f), page.prevBtn!.transform.localScale);
        foreach (GameObject? part in new[] { page.nextBtn, page.title, page.totalCoins, page.backBtn })
        {
            Assert.Equal(Vector3.One, part!.transform.localScale);
        }

        Assert.Equal(Vector3.Zero, page.scroller!.transform.localPosition);
    }

    [Fact]
    public void The_arrows_page_through_the_skins_each_change_with_its_effect_animation_and_cue()
    {
        upgradePage page = OpenPage();
        // Counting the sounds already started lets the later check skip them and look only at
        // those caused by the click.
        int voicesBefore = Host.AudioRecorder.Started.Count;

        Click(page.nextBtn);

        Assert.Equal(1, page.scrollCount);
        AssertPreviewWears(page, 1);
        AssertArrow(page.prevBtn, true);
        Assert.True(Buttons.BuyBtn!.activeSelf);
        Assert.False(Buttons.SelectBtn!.activeSelf);
        // Written without digit grouping, which matches the button's label only while the price of
        // skin 1 stays below 1,000.
        Assert.Equal(SnakeSkins.Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), Buttons.BuyBtn.GetComponentInChildren<Text>()!.text);
        Assert.True(page.snakeChangeEffect!.activeSelf);
        Assert.True(page.snakeChangeEffect.GetComponent<SkinChangeBurst>()!.isPlaying);
        Assert.True(page.anim!.isPlaying);
        Assert.Contains(Host.AudioRecorder.Started.Skip(voicesBefore), v => ReferenceEquals(v.Clip, GameClips.LoadingIn));

        Click(page.prevBtn);

        Assert.Equal(0, page.scrollCount);
        AssertPreviewWears(page, 0);
        AssertArrow(page.prevBtn, false);
        AssertArrow(page.nextBtn, true);
    }

    [Fact]
    public void A_dimmed_arrow_does_nothing_and_the_last_skin_dims_the_next_arrow()
    {
        // Owning 13 opens the page one step before the last skin, so a single click reaches 14.
        Own(13);
        upgradePage page = OpenPage();

        Click(page.nextBtn);
        Assert.Equal(14, page.scrollCount);
        AssertArrow(page.nextBtn, false);
        // Lets the change animation run out first. Only then does a stopped animation after the
        // second click prove that the dimmed arrow started nothing.
        Host.StepSeconds(1.5f);
        Assert.False(page.anim!.isPlaying);

        Click(page.nextBtn);

        Assert.Equal(14, page.scrollCount);
        Assert.False(page.anim.isPlaying);
        AssertPreviewWears(page, 14);
    }

    /// <summary>
    /// The second number is the balance relative to the price and the last is what remains after a
    /// purchase. An exact balance buys and leaves 0, 250 over leaves 250, and one coin short buys
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true, 0)]
    [InlineData(5, -1, false, -1)]
    [InlineData(5, 250, true, 250)]
    [InlineData(14, 0, true, 0)]
    [InlineData(1, -1, false, -1)]
    public void Buying_takes_the_price_only_from_a_balance_that_covers_it(int skin, int balanceOverPrice, bool bought, int balanceLeftOverPrice)
    {
        // Owning the skin before the wanted one makes the page open there, so one click on next
        // reaches it. For skin 1 this is skin 0, where the page opens anyway.
        Own(skin - 1 > 0 ? skin - 1 : 0);
        int price = SnakeSkins.Price(skin);
        int balance = price + balanceOverPrice;
        PlayerPrefs.SetInt("STORECOINS", balance);
        upgradePage page = OpenPage();
        if (page.scrollCount != skin)
        {
            Click(page.nextBtn);
        }

        Assert.Equal(skin, page.scrollCount);

        Click(Buttons.BuyBtn);

        // A refused purchase must leave the whole balance, so the last column matters only for the
        // rows that buy.
        int expectedBalance = bought ? balanceLeftOverPrice : balance;
        Assert.Equal(expectedBalance, StoreManager.GetCoins());
        Assert.Equal(expectedBalance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), page.coinsTxt!.text);
        Assert.Equal(bought, PlayerPrefs.GetString("s" + skin, "false") == "true");
        Assert.Equal(bought, Buttons.SelectBtn!.activeSelf);
        Assert.Equal(!bought, Buttons.BuyBtn!.activeSelf);
    }

    [Fact]
    public void The_balance_and_the_prices_read_as_the_menus_coins_do()
    {
        Own(5);
        PlayerPrefs.SetInt(SavedKeys.StoreCoins, 12500);
        upgradePage page = OpenPage();
        Assert.Equal("12,500", page.coinsTxt!.text);

        Click(page.nextBtn);

        Assert.Equal(6, page.scrollCount);
        Assert.Equal("1,300", Buttons.BuyBtn!.GetComponentInChildren<Text>()!.text);
        // 12,500 − 1,300 = 11,200, and the shown balance must follow at once, with the same digit
        // grouping.
        Click(Buttons.BuyBtn);
        Assert.Equal("11,200", page.coinsTxt.text);
    }

    [Fact]
    public void Coins_paid_while_the_page_is_open_show_in_its_balance()
    {
        PlayerPrefs.SetInt(SavedKeys.StoreCoins, 1600);
        upgradePage page = OpenPage();
        Assert.Equal("1,600", page.coinsTxt!.text);

        // As the claim pop-up's "watch a video" pays, outside the page.
        IAPCallbacksHandler.AddCoins(250, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
        // Nothing tells the page about the payment here, so it has to pick up the new balance by
        // itself within this half second: 1,600 + 250 = 1,850.
        Host.StepSeconds(0.5f);

        Assert.Equal("1,850", page.coinsTxt.text);
    }

    [Fact]
    public void After_buying_skin_5_while_skin_9_is_owned_the_page_reopens_on_9()
    {
        Own(9);
        PlayerPrefs.SetInt("STORECOINS", 5000);
        upgradePage page = OpenPage();
        // The page opens on 9, so four clicks lead back to 5.
        while (page.scrollCount > 5)
        {
            Click(page.prevBtn);
        }

        Click(Buttons.BuyBtn);
        Assert.True(SavedKeys.IsSkinUnlocked(5));

        // The scene is loaded anew, so the page variable has to be replaced as well. Buying a
        // lower skin must not pull the opening position down from 9.
        page = OpenPage();

        Assert.Equal(9, page.scrollCount);
    }

    [Fact]
    public void Without_an_orchestrator_the_video_button_is_not_offered()
    {
        upgradePage page = OpenPage();

        Assert.False(page.watchVideoBtn!.activeSelf);
        // Calls the handler directly, since a hidden button cannot be clicked, to show that it
        // also pays nothing and raises no error when there is no orchestrator.
        page.watchVideoBtnClick();

        Assert.Equal(0, StoreManager.GetCoins());
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void Videos_pay_1000_then_100_more_each_up_to_1500_with_the_label_showing_the_next_reward()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        upgradePage page = OpenPage();
        Assert.True(page.watchVideoBtn!.activeSelf);
        Assert.Equal("1.0 k", page.videoEarnCoinsTxt!.text);

        int[] rewards = [1000, 1100, 1200, 1300, 1400, 1500, 1500, 1500];
        string[] labelsAfter = ["1.1 k", "1.2 k", "1.3 k", "1.4 k", "1.5 k", "1.5 k", "1.5 k", "1.5 k"];
        int balance = 0;
        for (int video = 0; video < rewards.Length; video++)
        {
            Click(page.watchVideoBtn);
            Assert.Equal(video + 1, adverts.VideoRequests.Count);

            // Reports the video as watched through. Each click must have added a new request, so
            // the callback is taken by its number; after two videos the balance is 1000 + 1100 =
            // 2100 and the label reads 1.2 k.
            adverts.VideoRequests[video](true);

            balance += rewards[video];
            Assert.Equal(balance, StoreManager.GetCoins());
            Assert.Equal(balance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), page.coinsTxt!.text);
            Assert.Equal(labelsAfter[video], page.videoEarnCoinsTxt.text);
        }

        // The next reward is stored as a float and stays at the cap of 1500 however many videos
        // follow.
        Assert.Equal(1500f, PlayerPrefs.GetFloat("VideoCoins", 1000f));
    }

    [Fact]
    public void A_video_not_watched_through_pays_nothing_and_keeps_the_next_reward()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        PlayerPrefs.SetFloat("VideoCoins", 1200f);
        upgradePage page = OpenPage();
        Assert.Equal("1.2 k", page.videoEarnCoinsTxt!.text);

        page.watchVideoBtnClick();
        adverts.VideoRequests[0](false);

        Assert.Equal(0, StoreManager.GetCoins());
        Assert.Equal(1200f, PlayerPrefs.GetFloat("VideoCoins", 1000f));
        Assert.Equal("1.2 k", page.videoEarnCoinsTxt.text);
    }

    [Fact]
    public void A_video_that_ends_after_the_page_is_gone_still_pays_and_the_claim_pop_up_confirms_it()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        // Storing 0 makes the key exist, which keeps the menu from granting its 100 starting coins
        // on the way back. The final balance is then the reward alone.
        PlayerPrefs.SetInt("STORECOINS", 0);
        upgradePage page = OpenPage();
        var claim = new GameObject("CoinsClaimPopUp");
        claim.AddComponent<CoinsClaimPopHandler>().RewardDesc = claim.AddComponent<Text>();
        // The pop-up has to outlive the change to the menu, because the video is answered only
        // after the skin page's scene has gone.
        EngineObject.DontDestroyOnLoad(claim);

        page.watchVideoBtnClick();
        Click(page.backBtn);
        Host.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        // The callback runs with its page already gone, so payment and the step to the next reward
        // of 1100 must not depend on the page's objects.
        adverts.VideoRequests[0](true);

        Assert.Equal(1000, StoreManager.GetCoins());
        Assert.Equal(1100f, PlayerPrefs.GetFloat("VideoCoins", 1000f));
        Assert.True(claim.activeSelf);
        Assert.Equal("Your reward 1000 Coins", CoinsClaimPopHandler.instance!.RewardDesc!.text);
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData(1000f, "1.0 k")]
    [InlineData(1100f, "1.1 k")]
    [InlineData(1300f, "1.3 k")]
    [InlineData(1500f, "1.5 k")]
    public void The_video_label_reads_the_reward_in_thousands(float coins, string label)
        => Assert.Equal(label, upgradePage.VideoRewardLabel(coins));

    [Theory]
    [InlineData(GameMode.Ai)]
    [InlineData(GameMode.Battle)]
    [InlineData(GameMode.Challenge)]
    [InlineData(GameMode.Online)]
    public void The_selected_skin_is_stored_the_page_returns_to_the_menu_and_the_next_round_wears_it(GameMode mode)
    {
        // The page opens on 6 and one click back shows 5, so the chosen skin is neither the
        // default nor the one the page opens on.
        Own(5, 6);
        upgradePage page = OpenPage();
        Click(page.prevBtn);
        Assert.Equal(5, page.scrollCount);

        Click(Buttons.SelectBtn);
        Assert.Equal(5, PlayerPrefs.GetInt("spinner", 0));
        Assert.Equal(5, GameManagerArena.selectedSnakeIndex);

        // The menu hands the stored skin to the round it starts, whatever the static held before.
        GameManagerArena.selectedSnakeIndex = 0;
        Host.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(5, GameManagerArena.selectedSnakeIndex);
        // The flags are set after the menu has run and before the game scene loads, because the
        // round reads them as it starts.
        SetRound(mode);
        GameManagerArena gm = LoadGameScene();
        Host.StepSeconds(1f);

        Snake player = Snake.player!;
        Assert.Equal(5, player.SkinIndex);
        // In a round the head wears the material from snakeMaterials2, as the odd pieces do,
        // whereas the preview's head wears the one its even pieces use.
        Assert.Same(gm.snakeMaterials2[5], player.SnakeHead.snakeHeadObj!.GetComponent<MeshRenderer>()!.material);
        // More than three entries ensure that the loop, which skips entry 0, checks both odd and
        // even pieces.
        Assert.True(player.snakePieces.Count > 3);
        for (int i = 1; i < player.snakePieces.Count; i++)
        {
            Material expected = (i & 1) == 1 ? gm.snakeMaterials2[5] : gm.snakeMaterials[5];
            Assert.Same(expected, player.snakePieces[i].GetComponentInChildren<MeshRenderer>()!.material);
        }
    }

    public enum GameMode
    {
        Ai,
        Battle,
        Challenge,
        Online,
    }

    /// <summary>
    /// Sets all four flags on each call, so nothing carries over from another mode. Every mode runs
    /// offline; Online differs by the forced-offline flag alone, and Challenge uses type 1.
    /// </summary>
    private static void SetRound(GameMode mode)
    {
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = mode == GameMode.Online;
        GameManagerArena.isBattleMode = mode == GameMode.Battle;
        GameManagerArena.challengeModeType = mode == GameMode.Challenge ? 1 : 0;
    }

    [Fact]
    public void Back_returns_to_the_menu_and_the_page_reports_itself_once_to_the_orchestrator()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        upgradePage page = OpenPage();
        // The whole list is compared, so a second report or other arguments would fail.
        Assert.Equal([(AdManager.PageType.Upgrade, 1, 0)], adverts.PageHooks);
        Assert.Same(page, BackButton.CurrentPopup);

        Click(page.backBtn);
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // Leaving without selecting must not change the stored choice.
        Assert.Equal(0, PlayerPrefs.GetInt("spinner", 0));
    }

    [Fact]
    public void The_page_does_not_close_under_another_registered_page()
    {
        upgradePage page = OpenPage();
        var cover = new object();
        // The cover becomes the topmost registered entry, so the page is no longer the current one
        // and its own close has to do nothing.
        BackButton.Register(cover, static () => { });

        page.close();
        Host.Step();

        Assert.Equal("UpgradePage", SceneManager.GetActiveScene().name);
        Assert.True(page.gameObject.activeSelf);
    }

    [Fact]
    public void Each_path_move_takes_the_segment_furthest_behind_47_3_past_the_last()
    {
        upgradePage page = OpenPage();
        // A fixed starting state: index -1 makes segment 0 the first to move, and the first target
        // is -81.6 − 47.3 = -128.9.
        page.pathGenerateIndex = -1;
        page.newPosZ = -81.6f;
        Vector3[] before = page.pathObj.Select(p => p.transform.localPosition).ToArray();

        float[] expected = [-128.9f, -176.2f, -223.5f, -270.8f];
        for (int move = 0; move < expected.Length; move++)
        {
            page.generatePath();

            // Three segments take turns, so the fourth move comes back to segment 0 and puts it at
            // -270.8. Only z may change; the snapshot taken before the moves checks x and y.
            int segment = move % 3;
            Assert.Equal(segment, page.pathGenerateIndex);
            Vector3 at = page.pathObj[segment].transform.localPosition;
            Assert.Equal(expected[move], at.Z, 3);
            Assert.Equal(before[segment].X, at.X);
            Assert.Equal(before[segment].Y, at.Y);
        }
    }

    [Fact]
    public void The_decorative_snake_zigzags_up_its_lane_and_the_lane_never_runs_out_ahead_of_it()
    {
        upgradePage page = OpenPage();
        snakeDummy snake = EngineObject.FindObjectOfType<snakeDummy>()!;
        Transform head = snake.SnakeHead.transform;
        float startZ = head.position.Z;
        float leftmost = 0f, rightmost = 0f;

        // 2400 frames are 40 seconds. The lane and the sideways limit are checked on every frame,
        // because a short gap in the path would not show in the end position.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Host.Step();
            Vector3 at = head.position;
            leftmost = MathF.Min(leftmost, at.X);
            rightmost = MathF.Max(rightmost, at.X);

            // The front of the lane (the segment furthest along, plus half its length) stays well ahead.
            float front = page.pathObj.Max(p => p.transform.position.Z) + (upgradePage.PathSegmentLength / 2f);
            Assert.True(front - at.Z > 40f, $"frame {frame}: the lane ends {front - at.Z:F1} ahead of the head");
            Assert.True(MathF.Abs(at.X) < Scenes.SkinPagePathBuilder.LaneHalfWidth + 20f, $"frame {frame}: the head left the lane at x {at.X:F1}");
        }

        // 40 s at 10 units a second, most of it up the lane, and the segments moved along with it.
        Assert.True(head.position.Z - startZ > 250f, $"the snake only got {head.position.Z - startZ:F0} up its lane");
        // The stored path position falls as the head's world z rises, so progress means a smaller
        // number, here more than five segment lengths below the start.
        Assert.True(page.newPosZ < -81.6f - (5 * upgradePage.PathSegmentLength), $"the path moved only to {page.newPosZ}");
        Assert.True(leftmost < -20f && rightmost > 20f, $"no zigzag: x stayed within {leftmost:F0} to {rightmost:F0}");
        Assert.Empty(Host.Errors);
    }
}
