namespace SnakeArena.Engine.Core;

/// <summary>
/// A small number for every tag text, the same for the whole process: the contacts compare the tag
/// of thousands of colliders a step with what a behaviour listens to, and an int is read from a
/// dense array where a text would be read from each collider's object.
/// </summary>
internal static class TagIds
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);

    public static int Of(string tag)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(tag, out int id))
            {
                id = ids.Count;
                ids[tag] = id;
            }

            return id;
        }
    }
}
