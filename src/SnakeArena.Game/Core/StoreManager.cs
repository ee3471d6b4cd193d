namespace SnakeArena.Game;

/// <summary>
/// Coins and the player's selections. Only statics: the balance lives in the store, and
/// <see cref="Coins"/> is just the last value read. A change is made where the balance is kept
/// (read and written in one step of the store), so no cached copy ever overwrites a newer balance.
/// </summary>
public static class StoreManager
{
    public static int Coins;

    public static string KEY_COINS = SavedKeys.StoreCoins;
    public static string Best_Score = SavedKeys.BestScore;
    public static string Video_Coins = SavedKeys.VideoCoins;
    public static string SelectedSpinner = SavedKeys.Spinner;
    public static string joyStickType = SavedKeys.JoystickType;

    /// <summary>Adds <paramref name="coinscount"/> to the stored balance at once.</summary>
    public static void AddCoins(int coinscount)
    {
        Coins = PlayerPrefs.AddToInt(KEY_COINS, coinscount, SavedKeys.StoreCoinsDefault);
    }

    /// <summary>Takes a price off the stored balance; the caller has checked that it is covered.</summary>
    public static void ReduceCoins(int coinscount)
    {
        // The sum stops at the ends of int instead of wrapping round: a fortune must not become a debt.
        Coins = PlayerPrefs.AddToInt(KEY_COINS, -Math.Max(coinscount, -int.MaxValue), SavedKeys.StoreCoinsDefault);
    }

    public static int GetCoins()
    {
        Coins = ReadBalance();
        return Coins;
    }

    private static int ReadBalance() => PlayerPrefs.GetInt(KEY_COINS, SavedKeys.StoreCoinsDefault);
}
