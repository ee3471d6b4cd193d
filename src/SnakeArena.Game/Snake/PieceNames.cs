namespace SnakeArena.Game;

/// <summary>The object names "piece0", "piece1", … made once each and shared by every snake.</summary>
public static class PieceNames
{
    private static string[] names = [];

    public static string Of(int index)
    {
        if (index < 0)
        {
            return "piece" + ExtensionsTavrel.ToStringTavrelFast(index);
        }

        if (index >= names.Length)
        {
            Grow(index + 1);
        }

        return names[index];
    }

    /// <summary>Makes the names of the first <paramref name="count"/> indices now rather than during play.</summary>
    public static void Prepare(int count)
    {
        if (count > names.Length)
        {
            Grow(count);
        }
    }

    private static void Grow(int needed)
    {
        var grown = new string[Math.Max(needed, Math.Max(64, names.Length * 2))];
        Array.Copy(names, grown, names.Length);
        for (int i = names.Length; i < grown.Length; i++)
        {
            grown[i] = "piece" + ExtensionsTavrel.ToStringTavrelFast(i);
        }

        names = grown;
    }
}
