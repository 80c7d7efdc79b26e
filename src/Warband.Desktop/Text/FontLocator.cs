using System.Diagnostics;

namespace Warband.Desktop.Text;

/// <summary>Finds DejaVu Sans on the system: through fontconfig first, then the Debian path.</summary>
public static class FontLocator
{
    private const string StandardDir = "/usr/share/fonts/truetype/dejavu";

    public static string? Regular() => Find("DejaVu Sans:style=Book", "DejaVuSans.ttf");

    public static string? Bold() => Find("DejaVu Sans:style=Bold", "DejaVuSans-Bold.ttf");

    private static string? Find(string pattern, string fileName)
    {
        var viaFontconfig = FcMatch(pattern);
        // fc-match always answers with something; only a DejaVu face has the glyphs we rely on.
        if (viaFontconfig is not null && Path.GetFileName(viaFontconfig).Equals(fileName, StringComparison.OrdinalIgnoreCase) && File.Exists(viaFontconfig))
            return viaFontconfig;
        var standard = Path.Combine(StandardDir, fileName);
        return File.Exists(standard) ? standard : null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
