namespace SnakeArena.Wire;

/// <summary>
/// Where the game finds its remote configuration on the server: the common file, one menu-advert
/// file per game category (in the order of the categories), and the folder of the pictures they
/// point to.
/// </summary>
public static class ConfigRoutes
{
    public const string XmlFolder = "/xml/";
    public const string PictureFolder = "/img/";
    public const string CommonFileName = "allcomman.xml";

    /// <summary>The largest configuration document either side accepts, in bytes.</summary>
    public const int MaxDocumentBytes = 256 * 1024;

    /// <summary>Menu-advert file of each game category, by the category's number.</summary>
    public static IReadOnlyList<string> MenuAdFileNames { get; } =
    [
        "Driving.xml",
        "Simulation.xml",
        "Action.xml",
        "Racing.xml",
        "Casual.xml",
        "Tapping.xml",
        "Match3.xml",
        "Innovative.xml",
    ];

    public static string CommonUrl(string serverBase) => ScreenshotRoutes.Join(serverBase, XmlFolder + CommonFileName);

    /// <summary>The menu-advert file of a category; the last one ("other") for a number out of range.</summary>
    public static string MenuAdUrl(string serverBase, int category)
    {
        int index = category >= 0 && category < MenuAdFileNames.Count ? category : MenuAdFileNames.Count - 1;
        return ScreenshotRoutes.Join(serverBase, XmlFolder + MenuAdFileNames[index]);
    }
}
