using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace SnakeArena.Game;

/// <summary>The two rotations of network codes: where each stands and how it moves on.</summary>
public partial class AdManager
{
    /// <summary>Both rotations start again at their first usable entry, and the network flags follow the lists.</summary>
    public void SetInitialAdIndex(bool IsGotXmlData)
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();

        AllAdsHandler? adapter = AllAdsHandler.instance;
        if (adapter is null)
        {
            return;
        }

        adapter.IsEnableQuorvexInterstital = RotationAdsList.Contains(QuorvexCode);
        adapter.IsEnableQuorvexReward = RotationVideoAdsList.Contains(QuorvexCode);
        if (IsGotXmlData)
        {
            adapter.InitAdTypes();
        }
    }

    /// <summary>Replaces each list whose array is given and not empty, then starts both rotations again.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The list reader's call carries whether the lists came from the downloaded file; the rotations start again either way.")]
    public void SetAdsList(string[]? RotationType, string[]? RotationRewardType, bool IsGotXmlData)
    {
        ReplaceCodes(RotationAdsList, RotationType);
        ReplaceCodes(RotationVideoAdsList, RotationRewardType);
        SetInitialAdIndex(true);
    }

    public void setNextInterstitialAdIndex()
        => AdIndexAtRAdsList = Advance(RotationAdsList, AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex()
        => AdIndexAtVideoRAdsList = Advance(RotationVideoAdsList, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>
    /// Moves to the next entry that is not 0, wrapping; gives up after one full turn (and may then
    /// rest on a 0). The count carries over between calls, so every show resets it first.
    /// </summary>
    internal static int Advance(List<int> list, int position, ref int count)
    {
        do
        {
            count++;
            position++;
            if (position >= list.Count)
            {
                position = 0;
            }

            if (list.Count == 0)
            {
                break;
            }
        }
        while (list[position] == NoNetworkCode && count < list.Count);

        return position;
    }

    /// <summary>A list that does not parse throws before anything is replaced, so the reader stops with the old lists kept.</summary>
    private static void ReplaceCodes(List<int> list, string[]? codes)
    {
        if (codes is null || codes.Length == 0)
        {
            return;
        }

        var parsed = new int[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            parsed[i] = int.Parse(codes[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }

        list.Clear();
        list.AddRange(parsed);
    }
}
