using System.ComponentModel;
using System.Diagnostics;

namespace SnakeArena.Desktop.Platform;

/// <summary>
/// The game's platform calls on a Linux desktop: links (web links, and the pages that ship in the
/// game's folder) open in the default browser through xdg-open (never through a shell), toasts
/// are drawn by the renderer, sharing copies the link to the clipboard, the network counts as
/// there when <see cref="NetworkCheck"/> finds a real connection, the device id is a random id kept in the data folder, and quitting closes the
/// window after the store is flushed.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public const string LinkCopiedMessage = "Link copied";

    private readonly string dataDirectory;
    private readonly Action<string> showToast;
    private readonly Action<string> setClipboard;
    private readonly Action quit;
    private readonly Func<byte[]?> captureFrame;
    private readonly Func<ProcessStartInfo, bool> startProcess;
    private string? deviceIdentifier;
    private readonly NetworkCheck network;

    public DesktopPlatform(string dataDirectory, Action<string> showToast, Action<string> setClipboard, Action quit, Func<byte[]?> captureFrame, Func<ProcessStartInfo, bool>? startProcess = null, NetworkCheck? network = null)
    {
        this.network = network ?? new NetworkCheck(() => null);
        this.dataDirectory = dataDirectory;
        this.showToast = showToast;
        this.setClipboard = setClipboard;
        this.quit = quit;
        this.captureFrame = captureFrame;
        this.startProcess = startProcess ?? StartDetached;
    }

    public string DeviceIdentifier => deviceIdentifier ??= Engine.Platform.DeviceIdentifier.LoadOrCreate(dataDirectory);

    public NetworkReachability Reachability => network.Reachability;

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsOpenableLink(url, Application.dataPath, out Uri? uri, out string error))
        {
            Log.Failure("OpenUrl", error);
            return false;
        }

        // The link is one argument of xdg-open: nothing in it can reach a shell or name a program.
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            return startProcess(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Failure("OpenUrl", ex);
            return false;
        }
    }

    public void ShowToast(string message) => showToast(message);

    public void ShareLink(string url, string message)
    {
        string text = string.IsNullOrWhiteSpace(message) ? url : $"{message} {url}".Trim();
        setClipboard(text);
        showToast(LinkCopiedMessage);
    }

    public void Quit()
    {
        PlayerPrefs.Save();
        quit();
    }

    public byte[]? CaptureLastFrame() => captureFrame();

    private static bool StartDetached(ProcessStartInfo start)
    {
        using Process? process = Process.Start(start);
        return process is not null;
    }
}
