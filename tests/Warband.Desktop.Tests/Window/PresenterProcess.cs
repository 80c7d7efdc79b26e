using System.Diagnostics;

namespace Warband.Desktop.Tests.Window;

/// <summary>Runs the built presenter under a virtual X server (xvfb-run), as a player's machine would run it.</summary>
public static class PresenterProcess
{
    public static string? XvfbRun =>
        new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        XvfbRun is null ? "xvfb-run is not installed (Debian package xvfb); window tests skipped" :
        !File.Exists(PresenterDll) ? $"the presenter was not built next to the tests ({PresenterDll})" : null;

    public static string PresenterDll => Path.Combine(AppContext.BaseDirectory, "Warband.Desktop.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(int timeoutSeconds, params string[] args) => Run(timeoutSeconds, null, args);

    public static Result Run(int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // xvfb-run -a picks a free display, but two starting at the same moment (parallel test
        // projects) can race for it; that failure says so, and a second try gets another display.
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(timeoutSeconds, environment, args);
            // xvfb-run also ends with 5 when it cannot clean up its own temp folder (another
            // xvfb-run racing it), which hides the game's exit code: run again.
            bool xvfbFault = r.Stderr.Contains("Xvfb failed to start") || r.Stderr.Contains("problem while cleaning up temporary directory");
            if (r.ExitCode == 0 || attempt == 3 || !xvfbFault) return r;
            Thread.Sleep(500 * attempt);
        }
    }

    private static Result RunOnce(int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var psi = new ProcessStartInfo(XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", PresenterDll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"presenter did not finish in {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
