using System.Diagnostics;

namespace Warband.Desktop.Tests.Window;

/// <summary>
/// Runs the built presenter on a virtual X server of its own, as a player's machine would run it.
/// The test starts Xvfb itself (it picks a free display and names it once it is ready) and ends
/// it by its process id whatever happens to the game, so no X server outlives a test run.
/// </summary>
public static class PresenterProcess
{
    public static string? Xvfb =>
        new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        Xvfb is null ? "Xvfb is not installed (Debian package xvfb); window tests skipped" :
        !File.Exists(PresenterDll) ? $"the presenter was not built next to the tests ({PresenterDll})" : null;

    public static string PresenterDll => Path.Combine(AppContext.BaseDirectory, "Warband.Desktop.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(int timeoutSeconds, params string[] args) => Run(timeoutSeconds, null, args);

    public static Result Run(int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var x = StartDisplay();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(PresenterDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment.Remove("XAUTHORITY");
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

    /// <summary>An X server on a free display; disposing it ends the server.</summary>
    private sealed class VirtualDisplay(Process server, string display) : IDisposable
    {
        public string Display { get; } = display;

        public void Dispose()
        {
            try
            {
                if (!server.HasExited)
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            server.Dispose();
        }
    }

    private static VirtualDisplay StartDisplay()
    {
        var psi = new ProcessStartInfo(Xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: the server chooses a free display and writes its number when it accepts clients
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || !int.TryParse(line.Result, out int number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + number);
    }
}
