/*
 * Exercises DesktopPlatform with its outside effects replaced by delegates that record into lists
 * and a counter, so no browser opens and the real clipboard stays untouched. MakePlatform wires
 * those delegates up, and a test then calls one platform method and reads what was recorded. xUnit
 * builds a new instance of the class for each test case, so every case starts with empty lists and
 * its own data folder. The WAV encoder and the sound device check are called directly, without a
 * platform.
 */
using System.Diagnostics;
using SnakeArena.Desktop.Audio;
using SnakeArena.Desktop.Platform;

namespace SnakeArena.Desktop.Tests;

/// <summary>The desktop's platform calls, with the process start, clipboard and toasts captured.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly List<ProcessStartInfo> started = [];
    private readonly List<string> toasts = [];
    private readonly List<string> clipboard = [];
    private int quits;

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("https://example.com/snake?x=1&y=2")]
    [InlineData("http://example.com/")]
    [InlineData("  https://example.com/path  ")]
    public void Web_links_go_to_xdg_open_as_one_argument_without_a_shell(string url)
    {
        Assert.True(MakePlatform().OpenUrl(url));

        ProcessStartInfo start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new Uri(url.Trim()).AbsoluteUri, Assert.Single(start.ArgumentList));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://example.com/ ; rm -rf ~")]
    public void Anything_but_an_absolute_web_link_is_refused_and_nothing_starts(string url)
    {
        bool opened = MakePlatform().OpenUrl(url);

        // Only the last row gets in here, as it parses as an https address. The empty string and
        // example.com are not absolute, and the rest have another scheme; on Unix /usr/bin/xterm
        // parses as a file address.
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps)
        {
            // Spaces and semicolons inside a real https link are only characters of one argument.
            Assert.True(opened);
            Assert.Single(Assert.Single(started).ArgumentList);
            return;
        }

        Assert.False(opened);
        Assert.Empty(started);
    }

    [Fact]
    public void A_missing_xdg_open_is_a_logged_failure_not_a_crash()
    {
        // Built by hand because MakePlatform's starter always succeeds. Process.Start throws this
        // exception, with code 2, when the program is not found, and OpenUrl has to turn it into
        // false.
        var platform = new DesktopPlatform(data.Path, toasts.Add, clipboard.Add, () => quits++, () => null,
            _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(platform.OpenUrl("https://example.com/"));
    }

    [Fact]
    public void Sharing_copies_the_link_and_says_so_in_a_toast()
    {
        MakePlatform().ShareLink("https://example.com/game", "Play with me!");

        // Message first, then one space, then the link.
        Assert.Equal("Play with me! https://example.com/game", Assert.Single(clipboard));
        Assert.Equal(DesktopPlatform.LinkCopiedMessage, Assert.Single(toasts));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        string first = MakePlatform().DeviceIdentifier;
        // A second platform over the same folder shares no instance fields with the first, so an
        // equal id has to come from what was stored.
        string again = MakePlatform().DeviceIdentifier;

        Assert.Equal(first, again);
        Assert.True(File.Exists(Path.Combine(data.Path, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        MakePlatform().Quit();

        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_with_clamped_samples()
    {
        byte[] wav = WavImage.Encode([0f, 1f, -1f, 2f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header is followed by four samples of two bytes each: 44 + 8 = 52.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Sample i starts at byte 44 + 2 * i, so 46, 48 and 50 hold the inputs 1, -1 and 2. Full
        // scale is symmetric, giving -32767 rather than -32768 for -1, and 2 is clamped to 32767
        // instead of wrapping round.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("unix:/run/pulse", null, false, true)]
    [InlineData(null, "/run/user/1000", true, true)]
    [InlineData(null, null, true, true)]
    public void Sound_is_only_tried_where_a_device_or_sound_server_may_exist(string? pulseServer, string? runtimeDir, bool present, bool expected)
    {
        // The fake probes let one clue through at a time. The present flag feeds the file probe
        // when a runtime folder is given and the /dev/snd probe when it is not, so each true row
        // proves a different clue is enough alone.
        bool found = SoundDevices.MayExist(
            name => name == "PULSE_SERVER" ? pulseServer : name == "XDG_RUNTIME_DIR" ? runtimeDir : null,
            dir => present && runtimeDir is null && dir == "/dev/snd",
            file => present && runtimeDir is not null && file.EndsWith("pipewire-0", StringComparison.Ordinal));

        Assert.Equal(expected, found);
    }

    /// <summary>
    /// Each call makes a new platform, but all of them record into this test's same lists.
    /// Returning true tells the platform that the process started.
    /// </summary>
    private DesktopPlatform MakePlatform()
        => new(data.Path, toasts.Add, clipboard.Add, () => quits++, () => null, s =>
        {
            started.Add(s);
            return true;
        });
}
