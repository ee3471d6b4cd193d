using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The game services the orchestrator forwards to: sign-in, the leaderboard and achievements.
/// No game-services platform is set up yet, so there is no one to sign in to: each call is noted
/// in the log and changes nothing.
/// </summary>
public class PlayServicesHandler : MonoBehaviour
{
    public static PlayServicesHandler? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void CheckAutoSignIn() => Log.Info("Game services: none set up, no sign-in");

    public void ShowLeaderBoards() => Log.Info("Game services: none set up, no leaderboard");

    public void ShowAchievements() => Log.Info("Game services: none set up, no achievements");

    public void SubmitScoreToLB(int score) => Log.Info($"Game services: none set up, score {score} not submitted");

    public void Check_UnlockAchievement(int LvlNo) => Log.Info($"Game services: none set up, no achievement for level {LvlNo}");
}
