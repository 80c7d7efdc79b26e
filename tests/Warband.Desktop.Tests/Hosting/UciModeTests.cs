/*
 * Starts the real program with "--uci" as a child process and talks to it through its standard
 * streams.
 */
using System.Diagnostics;
using Warband.Desktop.Tests.Window;

namespace Warband.Desktop.Tests.Hosting;

public class UciModeTests
{
    [Fact]
    public void Uci_flag_speaks_uci_on_standard_io_without_a_window()
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(PresenterProcess.PresenterDll);
        psi.ArgumentList.Add("--uci");
        // No display may be needed for this mode.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        p.StandardInput.Write("uci\nisready\nposition startpos moves e2e4\ngo depth 2\n");
        // The script sends no "quit", so closing the input is what tells the program to end.
        p.StandardInput.Close();
        // Reading starts before the wait; a child that fills the output pipe would otherwise block
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the UCI mode did not end at the end of its input");
        Assert.Contains("uciok", output.Result);
        Assert.Contains("readyok", output.Result);
        Assert.Contains("bestmove ", output.Result);
    }
}
