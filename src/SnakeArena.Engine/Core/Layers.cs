/*
 * Keeps one process-wide table of layer names, filled by Reset before first use, changed by
 * SetName and searched by NameToLayer.
 */
namespace SnakeArena.Engine.Core;

/// <summary>The 32 object layers and their names.</summary>
public static class Layers
{
    private static readonly string[] names = new string[32];

    static Layers() => Reset();

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
        {
            // Exact, case-sensitive match; if two layers share a name, the lower number wins.
            if (names[i] == name)
            {
                return i;
            }
        }

        // GameObject.layer throws on -1, so check before assigning.
        return -1;
    }

    public static void SetName(int layer, string name) => names[layer] = name;

    internal static void Reset()
    {
        // Also drops names given through SetName; 3 and 6 to 31 end up unnamed.
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }
}
