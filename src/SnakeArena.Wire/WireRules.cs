using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SnakeArena.Wire;

/// <summary>
/// The checks both sides make of what crosses the wire: player names, the ids of achievements,
/// events and reports, event names and parameter values. The game checks before it sends, the
/// server again on arrival; neither trusts the other.
/// </summary>
public static partial class WireRules
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 16;
    public const int MaxParameters = 10;
    public const int MaxParameterValueLength = 100;
    public const int MaxPropertyCount = 10;

    /// <summary>Lower-case letters, digits and '_', starting with a letter, at most 40: the form of event, parameter and property names.</summary>
    public const string NamePattern = @"\A[a-z][a-z0-9_]{0,39}\z";

    /// <summary>
    /// The name as it is shown: spaces at the ends removed, the letters in their composed form.
    /// Null when it is not 3 to 16 characters of letters, digits, spaces and "-", "_", "."
    /// (no two spaces in a row).
    /// </summary>
    public static string? NormalisePlayerName(string? name)
    {
        if (name is null)
        {
            return null;
        }

        string trimmed;
        try
        {
            trimmed = name.Trim().Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Not well-formed UTF-16 (a lone surrogate).
            return null;
        }

        var characters = new StringInfo(trimmed);
        if (characters.LengthInTextElements is < MinNameLength or > MaxNameLength || trimmed.Contains("  ", StringComparison.Ordinal))
        {
            return null;
        }

        foreach (Rune rune in trimmed.EnumerateRunes())
        {
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not (' ' or '-' or '_' or '.'))
            {
                return null;
            }
        }

        return trimmed;
    }

    public static bool IsValidEventName(string? name) => name is not null && NameRegex().IsMatch(name);

    /// <summary>A parameter or property value: at most 100 characters, none of them a control character.</summary>
    public static bool IsValidValue(string? value)
    {
        if (value is null || value.Length > MaxParameterValueLength)
        {
            return false;
        }

        foreach (char c in value)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Achievement ids and board ids have the form of event names.</summary>
    public static bool IsValidAchievementId(string? id) => IsValidEventName(id);

    /// <summary>Event and report ids have the form of a picture's name: 8 to 64 letters, digits, '-' and '_'.</summary>
    public static bool IsValidEntryId(string? id) => ScreenshotRoutes.IsValidIdentifier(id);

    [GeneratedRegex(NamePattern, RegexOptions.CultureInvariant)]
    private static partial Regex NameRegex();
}
