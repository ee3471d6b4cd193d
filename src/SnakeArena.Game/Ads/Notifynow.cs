namespace SnakeArena.Game;

/// <summary>
/// Schedules the reminder notifications on the first launch: one per text, each at its own delay
/// counted from that launch. Later launches change nothing once every text has been scheduled.
/// A settings switch turns reminders off; that cancels the pending ones.
/// </summary>
public class Notifynow : MonoBehaviour
{
    public const int MaxRandomId = int.MaxValue;

    public static Notifynow? Instance;

    public string content = string.Empty;
    public string[] Allnotificaiontexts = [];
    public int[] AllTimervalueinhrs = [3, 24, 48, 72, 120, 168, 360, 528, 720];
    public int Timervalueinhrs;
    public int Notificationindexvalue;

    protected override void Awake()
    {
        Instance = this;
        if (!RemindersOn)
        {
            // Switched off: nothing pending may stay behind, and nothing new is counted.
            CancelAllPending();
            return;
        }

        if (PlayerPrefs.GetInt(SavedKeys.Stopnotification, SavedKeys.StopnotificationDefault) == 1)
        {
            return;
        }

        CancelAllPending();
        if (Allnotificaiontexts.Length == 0)
        {
            return;
        }

        for (int n = 0; n < Allnotificaiontexts.Length; n++)
        {
            ScheduleNext();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The reminders switch of the settings page; on unless the player turned it off.</summary>
    public static bool RemindersOn
    {
        get => PlayerPrefs.GetInt(SavedKeys.RemindersOn, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(SavedKeys.RemindersOn, value ? 1 : 0);
            if (!value)
            {
                CancelAllPending();
            }
        }
    }

    private void ScheduleNext()
    {
        int i = PlayerPrefs.GetInt(SavedKeys.Notificationtimerindex, SavedKeys.NotificationtimerindexDefault);
        if (i < 0 || i >= Allnotificaiontexts.Length || i >= AllTimervalueinhrs.Length)
        {
            return;
        }

        Notificationindexvalue = i;
        Timervalueinhrs = AllTimervalueinhrs[i];
        content = Allnotificaiontexts[i];
        Schedule(Timervalueinhrs, content);
        PlayerPrefs.SetInt(SavedKeys.Notificationtimerindex, i + 1);
        if (i + 1 >= Allnotificaiontexts.Length)
        {
            PlayerPrefs.SetInt(SavedKeys.Stopnotification, 1);
        }
    }

    private static void Schedule(int hours, string text)
    {
        var notification = new LocalNotification(
            Id: Rng.Range(0, MaxRandomId),
            Delay: TimeSpan.FromHours(hours),
            Title: AdConfiguration.ProductName,
            Message: " " + text,
            Sound: true,
            Vibrate: true,
            Lights: true,
            SmallIcon: "heart",
            SmallIconColor: new Color(0f, 0.5f, 0f, 1f),
            Ticker: "Ticker",
            LargeIcon: "app_icon");
        try
        {
            LocalNotifications.Current?.Schedule(notification);
        }
        catch (Exception ex)
        {
            Log.Failure("ScheduleNotification", ex);
        }
    }

    private static void CancelAllPending()
    {
        try
        {
            LocalNotifications.Current?.CancelAll();
        }
        catch (Exception ex)
        {
            Log.Failure("CancelNotifications", ex);
        }
    }
}
