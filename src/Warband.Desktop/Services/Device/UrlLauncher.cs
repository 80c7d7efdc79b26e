using System.ComponentModel;
using System.Diagnostics;
using Debug = Warband.Platform.Core.Debug;
using Warband.Platform.Services;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// Opens web addresses in the system browser through xdg-open. Only absolute http(s) addresses
/// pass (<see cref="UrlPolicy"/>), and the address goes in as one argument of the program, never
/// through a shell, so text from the web service cannot run anything. No opener = a log line.
/// </summary>
public sealed class UrlLauncher
{
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Func<string?> findOpener;

    public UrlLauncher(Func<ProcessStartInfo, bool>? start = null, Func<string?>? findOpener = null)
    {
        this.start = start ?? StartDetached;
        this.findOpener = findOpener ?? (() => ProgramLocator.Find("xdg-open"));
    }

    public bool Open(string? url)
    {
        if (!UrlPolicy.IsWebAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Debug.LogWarning("Refused to open a link that is not an http(s) address");
            return false;
        }
        var opener = findOpener();
        if (opener is null)
        {
            Debug.LogWarning($"No browser opener (xdg-open) on this system; cannot open {uri.Scheme}://{uri.Host}/");
            return false;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return start(info);
    }

    internal static bool StartDetached(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"Cannot start the browser opener ({e.Message})");
            return false;
        }
    }
}
