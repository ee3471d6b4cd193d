namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the first scene: the orchestrator with the adapters and the reward handlers on one object
/// that lives for the whole run, and the canvas of pop-ups beside it. The canvas's children are the
/// pop-ups, then the loading cover, the advert screen and the intro, which are not pop-ups.
/// </summary>
public static class PushControllerBuilder
{
    public const string CanvasName = "PopUpCanvas";

    /// <summary>Above every scene's own canvas, so pop-ups and adverts cover the pages.</summary>
    public const int CanvasSortingOrder = 100;

    public static void Build()
    {
        EventSystem.Ensure(World.Current);

        // The welcome page must be passable without a mouse, as the menu is.
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
        if (!AdNetworks.AnyInstalled)
        {
            // The server's house adverts when a server lists some; the game's own until then and otherwise.
            HouseAdNetworks.Install(new ServerHouseCreatives(new BuiltInHouseCreatives()));
        }

        var root = new GameObject("AdManager");
        root.AddComponent<dontdistroy>();
        AdManager orchestrator = root.AddComponent<AdManager>();
        AdSceneValues.Apply(orchestrator);
        root.AddComponent<AllAdsHandler>();
        root.AddComponent<FacebookAdHandler>();
        root.AddComponent<IAPCallbacksHandler>();
        root.AddComponent<WebViewController>();
        PlayServicesHandler services = root.AddComponent<PlayServicesHandler>();
        root.AddComponent<FacebookHandler>();
        root.AddComponent<Firebasecrashlyticsinit>();
        root.AddComponent<Firebasesetup>();
        ServiceSceneValues.Apply(services, root.AddComponent<RateManager>(), root.AddComponent<ShareManager>());
        root.AddComponent<XMLLoadHandler>();
        root.AddComponent<HouseAdsLoader>();
        Notifynow reminders = root.AddComponent<Notifynow>();
        reminders.Allnotificaiontexts = AdSceneValues.ReminderTexts;

        Canvas canvas = UIObject.CreateCanvas(CanvasName, CanvasSortingOrder);
        canvas.gameObject.AddComponent<dontdistroy>();
        Transform popUps = canvas.transform;
        RewardPopUpsBuilder.Build(popUps);
        PromotionPopUpsBuilder.Build(popUps);
        GameServicesPagesBuilder.Build(popUps);

        orchestrator.Canvasobj = popUps;
        orchestrator.Loading = HouseAdScreenBuilder.BuildLoading(popUps);
        HouseAdScreenBuilder.BuildAdvertScreen(popUps);
        orchestrator.splash = HouseAdScreenBuilder.BuildSplash(popUps);

        CameraRig.BuildCueTable(GameClips.MenuTable());
        BuildCamera();
    }

    /// <summary>The host draws the world through a main camera; here it only gives the background colour.</summary>
    private static void BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex(0x070B1A);
    }
}
