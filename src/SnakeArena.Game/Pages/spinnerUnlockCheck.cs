namespace SnakeArena.Game;

/// <summary>
/// The buttons under the skin page's preview: a locked skin offers itself for its price, an owned
/// one can be worn. Only owned skins ever show the select button, so only they can be worn.
/// </summary>
public class spinnerUnlockCheck : MonoBehaviour
{
    public static spinnerUnlockCheck? instance;

    public int index;
    public GameObject? BuyBtn;
    public GameObject? SelectBtn;

    /// <summary>Shows "Now wearing" under an owned skin that is already the selected one.</summary>
    public GameObject? wearingMark;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The buttons of skin <paramref name="indexValue"/>: its price while locked, the select button once owned.</summary>
    public void setItemBtns(int indexValue)
    {
        index = indexValue;
        if (indexValue == 0 || SavedKeys.IsSkinUnlocked(indexValue))
        {
            ShowOwned();
            return;
        }

        BuyBtn?.SetActive(true);
        Text? price = BuyBtn?.GetComponentInChildren<Text>();
        if (price is not null)
        {
            price.text = CoinsCounter.Format(PriceOf(indexValue));
        }

        SelectBtn?.SetActive(false);
        wearingMark?.SetActive(false);
    }

    /// <summary>Buys the shown skin when the balance covers its price; a smaller balance buys nothing.</summary>
    public void buySpinner()
    {
        PlayButtonCue();
        int price = PriceOf(index);
        if (StoreManager.GetCoins() >= price)
        {
            StoreManager.ReduceCoins(price);
            SavedKeys.UnlockSkin(index);
            ShowOwned();
        }

        upgradePage.mee?.displayCoins();
    }

    /// <summary>Wears the shown skin from the next round on and goes back to the menu.</summary>
    public void selectSpinner()
    {
        PlayButtonCue();
        GameManagerArena.selectedSnakeIndex = index;
        upgradePage.mee?.close();
        PlayerPrefs.SetInt(SavedKeys.Spinner, index);
    }

    private void ShowOwned()
    {
        BuyBtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        wearingMark?.SetActive(index == PlayerPrefs.GetInt(SavedKeys.Spinner, SavedKeys.SpinnerDefault));
    }

    // A skin without a price is not for sale rather than free.
    private static int PriceOf(int skin)
    {
        int[] prices = upgradePage.mee?.spinnerPrices ?? [];
        return skin >= 0 && skin < prices.Length ? prices[skin] : int.MaxValue;
    }

    private static void PlayButtonCue() => AudioClipManager.Instance?.Play(MenuSounds.Button);
}
