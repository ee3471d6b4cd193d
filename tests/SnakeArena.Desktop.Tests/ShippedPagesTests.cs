/*
 * Checks that the legal pages lie beside the built game and that DesktopPlatform opens them as
 * local files. The first test reads the pages from disk; the others pass in a starter that records
 * each process instead of launching it. Application.dataPath is static and decides where pages are
 * looked for, so it is set before OpenUrl is called and reset in Dispose.
 */
using System.Diagnostics;
using SnakeArena.Desktop.Platform;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Tests;

/// <summary>The privacy policy and terms of service that ship in the game's folder, and how the settings page's links reach them.</summary>
public sealed class ShippedPagesTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose()
    {
        Application.Reset();
        data.Dispose();
    }

    [Theory]
    [InlineData(GameLinks.PrivacyPolicyPage, "~/.local/share/snake-arena")]
    [InlineData(GameLinks.PrivacyPolicyPage, "Nothing, unless a game server has been set up")]
    [InlineData(GameLinks.PrivacyPolicyPage, "<code>\"sendUsageData\": false</code>")]
    [InlineData(GameLinks.PrivacyPolicyPage, "with your home folder written as <code>~</code>")]
    [InlineData(GameLinks.TermsOfServicePage, "privacy policy")]
    public void The_built_game_carries_both_pages_and_they_say_what_they_must(string page, string text)
    {
        // The path starts from the executable's folder, so the game must have been built with its
        // pages copied there.
        string path = Path.Combine(Path.GetDirectoryName(GameProcess.ExecutablePath())!, GameLinks.LocalPagesFolder, page);

        Assert.True(File.Exists(path), path);
        string html = File.ReadAllText(path);
        Assert.StartsWith("<!DOCTYPE html>", html, StringComparison.Ordinal);
        Assert.Contains(text, html, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_links_open_the_shipped_pages_through_xdg_open_as_file_links()
    {
        Application.dataPath = Path.GetDirectoryName(GameProcess.ExecutablePath())!;
        var started = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(data.Path, _ => { }, _ => { }, () => { }, () => null, s =>
        {
            started.Add(s);
            return true;
        });

        Assert.True(platform.OpenUrl(GameLinks.PrivacyPolicy));
        Assert.True(platform.OpenUrl(GameLinks.TermsOfService));

        Assert.Equal(2, started.Count);
        Assert.All(started, s => Assert.False(s.UseShellExecute));
        // Uri escapes the path, so a folder named "a b" appears as "a%20b" in the link.
        // Assert.Single also proves that the link is the one argument.
        Assert.Equal(new Uri(Path.Combine(Application.dataPath, "legal", "privacy-policy.html")).AbsoluteUri, Assert.Single(started[0].ArgumentList));
        Assert.EndsWith("/legal/terms-of-service.html", Assert.Single(started[1].ArgumentList), StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_folder_without_the_pages_opens_nothing()
    {
        // This temporary folder holds no pages. The recorder would answer true, so a false result
        // has to come from the missing page and not from a failed start.
        Application.dataPath = data.Path;
        var started = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(data.Path, _ => { }, _ => { }, () => { }, () => null, s =>
        {
            started.Add(s);
            return true;
        });

        Assert.False(platform.OpenUrl(GameLinks.PrivacyPolicy));
        Assert.Empty(started);
    }
}
