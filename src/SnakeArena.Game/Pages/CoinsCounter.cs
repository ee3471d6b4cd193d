using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// The coin balance in a corner of the menu. Rewards can pay while the menu shows (the welcome
/// gift, the daily reward), so the label follows the stored balance a few times a second rather
/// than only when the page opens.
/// </summary>
public class CoinsCounter : MonoBehaviour
{
    public const float RefreshSeconds = 0.25f;

    public Text? coinsTxt;

    private int shown = int.MinValue;

    /// <summary>A sum of coins as every page shows it, balance and price alike: "1,250".</summary>
    public static string Format(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        Refresh();
        InvokeRepeating(nameof(Refresh), RefreshSeconds, RefreshSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Refresh));

    public void Refresh()
    {
        int coins = StoreManager.GetCoins();
        if (coins == shown || coinsTxt is null)
        {
            return;
        }

        shown = coins;
        coinsTxt.text = Format(coins);
    }
}
