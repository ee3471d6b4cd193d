using SnakeArena.Desktop.Rendering;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// Toasts stack upward from the strip under the pages' buttons, so every extra one climbs over the
/// page: a message that is already showing must come back as one toast, shown for its full time.
/// </summary>
public sealed class ToastRepeatTests
{
    [Theory]
    [InlineData("Link copied", "Link copied", 1)]
    [InlineData("250 coins added successfully", "250 Coins added successfully", 1)]
    [InlineData("Link copied", "Signed in as Ada", 2)]
    public void A_message_already_showing_is_shown_once_and_for_its_full_time_again(string first, string second, int expected)
    {
        var toasts = new ToastOverlay();
        toasts.Show(first);
        toasts.Advance(ToastOverlay.ShowSeconds - 0.5f);
        toasts.Show(second);

        Assert.Equal(expected, toasts.Count);

        // Past the first toast's time, the second message is still up: a repeat restarted its clock.
        toasts.Advance(1f);
        Assert.Equal(1, toasts.Count);
        Assert.True(toasts.IsShowing(second));
    }
}
