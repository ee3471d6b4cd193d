namespace SnakeArena.Game.Scenes;

/// <summary>
/// The first scene's values for the platform services: the levels (rounds played) that unlock
/// the ten achievements, and the links the rate and share buttons open.
/// </summary>
public static class ServiceSceneValues
{
    /// <summary>The first round, then ever longer stretches: the last is a long-time player's.</summary>
    public static readonly int[] UnlockAchievementsInLvls = [1, 5, 10, 20, 35, 50, 75, 100, 150, 200];

    public static void Apply(PlayServicesHandler services, RateManager rate, ShareManager share)
    {
        services.UnlockAchievementsInLvls = [.. UnlockAchievementsInLvls];
        rate.androidAppStoreUrl = GameLinks.StoreListingUrl;
        rate.iOSAppStoreUrl = GameLinks.StoreListingUrl;
        share.shareURL = GameLinks.ShareUrl;
    }
}
