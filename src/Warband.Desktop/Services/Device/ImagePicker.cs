using System.ComponentModel;
using System.Diagnostics;
using Warband.Desktop.Services.Picker;
using Debug = Warband.Platform.Core.Debug;
using Warband.Platform.Threading;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The system's file dialog for a picture (zenity, else kdialog), run off the main thread; the
/// answer reaches the game on the main thread. Only paths this picker returned can be read back
/// (through the chooser's picture rules), so the game cannot read other files by naming them.
/// No dialog program = the answer null and one log line (the in-game chooser still works).
/// </summary>
public sealed class ImagePicker
{
    private readonly object gate = new();
    private readonly HashSet<string> picked = new(StringComparer.Ordinal);
    private readonly DesktopPictureFiles files = new();
    private readonly Func<ProcessStartInfo?> dialog;
    private readonly Func<ProcessStartInfo, string?> run;

    public ImagePicker(Func<ProcessStartInfo?>? dialog = null, Func<ProcessStartInfo, string?>? run = null)
    {
        this.dialog = dialog ?? FindDialog;
        this.run = run ?? RunForOutput;
    }

    public void Pick(Action<string?> onPicked)
    {
        var info = dialog();
        if (info is null)
        {
            Debug.Log("No picture dialog (zenity or kdialog) on this system; use the in-game chooser or drop a picture on the window");
            MainThreadDispatcher.Enqueue(() => onPicked(null));
            return;
        }
        Task.Run(() =>
        {
            var path = run(info)?.Trim();
            string? handle = null;
            if (!string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) && DesktopPictureFiles.IsPictureName(path))
            {
                lock (gate) picked.Add(path);
                handle = path;
            }
            MainThreadDispatcher.Enqueue(() => onPicked(handle));
        });
    }

    /// <summary>Registers a path as chosen by the player (the dialog's answer; tests).</summary>
    public void Accept(string path)
    {
        lock (gate) picked.Add(path);
    }

    public byte[]? Read(string? handle)
    {
        if (handle is null) return null;
        lock (gate)
        {
            if (!picked.Contains(handle)) return null;
        }
        return files.Read(handle);
    }

    private ProcessStartInfo? FindDialog()
    {
        var zenity = ProgramLocator.Find("zenity");
        if (zenity is not null)
        {
            var info = new ProcessStartInfo(zenity);
            info.ArgumentList.Add("--file-selection");
            info.ArgumentList.Add("--title=Choose a picture");
            info.ArgumentList.Add("--file-filter=Pictures | *.png *.jpg *.jpeg *.PNG *.JPG *.JPEG");
            return info;
        }
        var kdialog = ProgramLocator.Find("kdialog");
        if (kdialog is not null)
        {
            var info = new ProcessStartInfo(kdialog);
            info.ArgumentList.Add("--getopenfilename");
            info.ArgumentList.Add(files.StartFolder);
            info.ArgumentList.Add("*.png *.jpg *.jpeg|Pictures");
            return info;
        }
        return null;
    }

    private static string? RunForOutput(ProcessStartInfo info)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"The picture dialog did not start ({e.Message})");
            return null;
        }
    }
}
