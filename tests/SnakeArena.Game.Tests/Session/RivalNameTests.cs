/*
 * Checks the two built-in lists of rival names and the index from which a round starts taking
 * names. The tests read the lists from a freshly loaded GameManagerArena, so they see the arrays
 * as the scene fills them. Index tests call FirstNameIndex with a number of rivals, and the last
 * test holds every name to the patterns and limits declared above it.
 */
using System.Text.RegularExpressions;

namespace SnakeArena.Game.Tests.Session;

public class RivalNameTests : GameTestBase
{
    [Fact]
    public void The_built_in_lists_hold_393_and_1758_distinct_non_empty_names()
    {
        GameManagerArena gm = LoadGameScene();

        Assert.Equal(393, gm.AIOnlinePlayrNames.Length);
        Assert.Equal(1758, gm.AIOfflinePlayrNames.Length);
        foreach (string[] names in new[] { gm.AIOnlinePlayrNames, gm.AIOfflinePlayrNames })
        {
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            // A carriage return left by splitting text with Windows line ends would pass the blank
            // check above, since "Ann\r" is not white space.
            Assert.All(names, n => Assert.DoesNotContain('\r', n));
            Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        }
    }

    [Fact]
    public void The_rivals_name_arrays_are_copies_of_the_split_lists()
    {
        GameManagerArena gm = LoadGameScene();

        Assert.Equal(gm.offlinePlayerNamesListNew, gm.AIOfflinePlayrNames);
        Assert.Equal(gm.onlinePlayerNamesListNew, gm.AIOnlinePlayrNames);
        // Equal compares the elements and NotSame the references, so together they show equal
        // content in separate arrays.
        Assert.NotSame(gm.offlinePlayerNamesListNew, gm.AIOfflinePlayrNames);
    }

    [Fact]
    public void The_lists_mix_plain_first_names_names_with_digits_and_handles()
    {
        GameManagerArena gm = LoadGameScene();
        string[] names = gm.AIOfflinePlayrNames;

        Assert.Contains(names, n => n.All(char.IsLetter));
        Assert.Contains(names, n => char.IsDigit(n[^1]));
        Assert.Contains(names, n => char.IsDigit(n[0]));
        Assert.Contains(names, n => n.Contains('_'));
    }

    /// <summary>
    /// Each end is exclusive and leaves at least 35 names above the highest index: 352 + 35 = 387
    /// of 393 online, and 1722 + 35 = 1757 of 1758 offline.
    /// </summary>
    [Theory]
    [InlineData(true, 353)]
    [InlineData(false, 1723)]
    public void The_first_name_index_leaves_a_name_for_each_of_the_35_default_rivals(bool online, int end)
    {
        // Set before the scene loads, because the index checked first is the one already chosen
        // during loading.
        GameManagerArena.isForceOfflineMode = online;
        GameManagerArena gm = LoadGameScene();
        // A Population made outside the scene supplies its default small, medium and big counts,
        // which must add up to the 35 on which the expected ends rest.
        var spawnerDefaults = new Population();
        int rivals = spawnerDefaults.small + spawnerDefaults.medium + spawnerDefaults.big;

        Assert.InRange(gm.AIPlayerNameIndex, 0, end - 1);
        int highest = -1;
        for (int draw = 0; draw < 4000; draw++)
        {
            int index = gm.FirstNameIndex(rivals);
            Assert.InRange(index, 0, end - 1);
            highest = Math.Max(highest, index);
        }

        Assert.Equal(35, rivals);
        // The range check alone would pass if every draw gave 0, so one of the 4000 draws must
        // also land within the top 40 values.
        Assert.True(highest >= end - 40, $"draws never came near the top of [0, {end}): highest {highest}");
    }

    [Fact]
    public void A_scene_list_too_short_for_the_round_still_gives_a_valid_index()
    {
        GameManagerArena gm = LoadGameScene();
        // Two names cannot serve 35 rivals, so no start index leaves enough of them; the result
        // must then be 0 and not a negative number.
        gm.AIOfflinePlayrNames = ["Ann", "Bob"];

        Assert.Equal(0, gm.FirstNameIndex(35));
    }

    /// <summary>
    /// A plain first name, a first name with one to three digits before or after it, or a handle
    /// (two capitalised words, maybe joined by an underscore, or one word wrapped in x) with up to
    /// three digits after it.
    /// </summary>
    private static readonly Regex NameForm = new(
        @"^(\d{1,3}[A-Z][a-z]+|[A-Z][a-z]+\d{0,3}|(x[A-Z][a-z]+x|[A-Z][a-z]+_?[A-Z][a-z]+)\d{0,3})$",
        RegexOptions.CultureInvariant);

    private static readonly Regex PlainFirstName = new("^[A-Z][a-z]+$", RegexOptions.CultureInvariant);

    private static readonly Regex DigitGroup = new(@"\d+", RegexOptions.CultureInvariant);

    /// <summary>Digit groups that read as innuendo or a hate code next to a name.</summary>
    private static readonly string[] CodeNumbers = ["69", "420", "88"];

    /// <summary>More names than this on one handle word would stand out on the leaderboard.</summary>
    private const int MostNamesPerHandleWord = 3;

    /// <summary>
    /// The digit check compares whole groups, so a name ending in 88 fails while one ending in 188
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(true, 393)]
    [InlineData(false, 1758)]
    public void Every_name_is_clean_and_no_handle_word_stands_out(bool online, int count)
    {
        GameManagerArena gm = LoadGameScene();
        string[] names = online ? gm.AIOnlinePlayrNames : gm.AIOfflinePlayrNames;

        Assert.Equal(count, names.Length);
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.Matches(NameForm, n));
        Assert.All(names, n => Assert.All(
            DigitGroup.Matches(n).Select(m => m.Value),
            digits => Assert.DoesNotContain(digits, CodeNumbers)));

        // Digits are removed before grouping, so DarkWolf, DarkWolf7, DarkWolf12 and DarkWolf99
        // would form one group of four and be reported as "DarkWolf x4". Plain first names are
        // left out and may repeat with different digits.
        var crowded = names
            .Select(n => DigitGroup.Replace(n, string.Empty))
            .Where(word => !PlainFirstName.IsMatch(word))
            .GroupBy(word => word, StringComparer.OrdinalIgnoreCase)
            .Where(g => g.Count() > MostNamesPerHandleWord)
            .Select(g => $"{g.Key} x{g.Count()}")
            .ToList();
        Assert.Empty(crowded);
    }
}
