using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// Coins and the player's selections. Only statics: the balance lives in the store, and
/// <see cref="Coins"/> is just the last value read, refreshed before every change so a stale cache
/// can never overwrite a newer balance.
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
        Coins = ReadBalance();
        Coins = Saturate((long)Coins + coinscount);
        PlayerPrefs.SetInt(KEY_COINS, Coins);
    }

    /// <summary>Takes a price off the stored balance; the caller has checked that it is covered.</summary>
    public static void ReduceCoins(int coinscount)
    {
        Coins = ReadBalance();
        Coins = Saturate((long)Coins - coinscount);
        PlayerPrefs.SetInt(KEY_COINS, Coins);
    }

    public static int GetCoins()
    {
        Coins = ReadBalance();
        return Coins;
    }

    // The balance has no cap and no floor, but an int that wrapped round would turn a fortune into
    // a debt; stopping at the ends of the range keeps the stored value meaningful.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static int ReadBalance() => PlayerPrefs.GetInt(KEY_COINS, SavedKeys.StoreCoinsDefault);
}
