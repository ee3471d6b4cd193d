/*
 * Presents one rewarded HouseAdSlot as a video of network 4, translating the slot's callbacks into
 * that network's delegates. The slot reports the reward and the close separately, and the close
 * handler here adds the "did fail" report for a video that earned nothing.
 */
namespace SnakeArena.Game;

/// <summary>A rewarded video of the house network 4: "succeeded" when watched to its end, then "did close".</summary>
public sealed class HouseAudienceRewardedVideoAd : IAudienceRewardedVideoAd
{
    private readonly HouseAdSlot slot;

    public HouseAudienceRewardedVideoAd(HouseNetwork network)
    {
        slot = new HouseAdSlot(network, HouseAdFormat.Rewarded)
        {
            Loaded = () => RewardedVideoAdDidLoad?.Invoke(),
            FailedToLoad = message => RewardedVideoAdDidFailWithError?.Invoke(message),
            Opened = () => RewardedVideoAdWillLogImpression?.Invoke(),
            RewardEarned = () => RewardedVideoAdDidSucceed?.Invoke(),
            Closed = earned =>
            {
                // Closed early, earned is false and the owner hears "did fail", then "did close".
                // With earned true only "did close" is sent here, since success has its own
                // callback, RewardEarned.
                if (!earned)
                {
                    RewardedVideoAdDidFail?.Invoke();
                }

                // Sent last in both cases, so an owner that disposes or reloads on close already
                // knows whether the reward was earned.
                RewardedVideoAdDidClose?.Invoke();
            },
        };
    }

    public Action? RewardedVideoAdDidLoad { get; set; }

    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    public Action? RewardedVideoAdWillLogImpression { get; set; }

    public Action? RewardedVideoAdDidClick { get; set; }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdDidSucceed { get; set; }

    public Action? RewardedVideoAdDidFail { get; set; }

    public GameObject? Owner { get; private set; }

    public void Register(GameObject owner) => Owner = owner;

    public void LoadAd() => slot.Load();

    public bool Show() => slot.Show();

    public void Dispose() => slot.Dispose();
}
