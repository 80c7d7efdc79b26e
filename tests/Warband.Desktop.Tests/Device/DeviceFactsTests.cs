/*
 * Checks what the desktop build tells the game about its machine: system language, network reach,
 * permissions, and pictures chosen by the user. The environment, server address, network state and
 * dialog program come in as delegates, so no case depends on the real machine's settings. The
 * picker tests also rely on the process-wide MainThreadDispatcher: an answer arrives only while
 * the test itself runs pending work.
 */
using System.Diagnostics;
using Warband.Desktop.Services.Device;
using Warband.Platform.Services;
using Warband.Platform.Threading;

namespace Warband.Desktop.Tests.Device;

public sealed class DeviceFactsTests
{
    /// <summary>
    /// The first variable that is set and not empty decides, in the order LC_ALL, LC_MESSAGES,
    /// LANG. So "" in LC_ALL falls through to es_ES and gives Spanish, while "C.UTF-8" there
    /// already counts as an answer and gives English although LANG is Japanese. Unknown or absent
    /// locales end as English.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ru_RU.UTF-8", "Russian")]
    [InlineData(null, null, "pt_BR.UTF-8", "Portuguese")]
    [InlineData(null, null, "vi_VN", "Vietnamese")]
    [InlineData(null, null, "sr_RS@latin", "SerboCroatian")]
    [InlineData("de_DE.UTF-8", null, "fr_FR.UTF-8", "German")]
    [InlineData("", "es_ES.UTF-8", "fr_FR.UTF-8", "Spanish")]
    [InlineData("C.UTF-8", null, "ja_JP.UTF-8", "English")]
    [InlineData(null, null, "POSIX", "English")]
    [InlineData(null, null, "xx_YY", "English")]
    [InlineData(null, null, null, "English")]
    public void The_language_comes_from_the_locale_variables_in_the_C_library_order(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, LocaleLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The loopback hosts count as reachable with the network down, by name, IPv4 or IPv6. With
    /// another host, or no server at all, the network state alone decides.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5180", false, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData("http://localhost:5180", false, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData("http://[::1]:5180", false, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData("https://games.example.com", false, NetworkReachability.NotReachable)]
    [InlineData("https://games.example.com", true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(null, false, NetworkReachability.NotReachable)]
    [InlineData(null, true, NetworkReachability.ViaLocalAreaNetwork)]
    public void A_server_on_this_machine_is_always_reachable_others_need_a_network(string? server, bool networkUp, NetworkReachability expected)
    {
        Assert.Equal(expected, new ReachabilityCheck(() => server, () => networkUp).Evaluate());
    }

    [Fact]
    public void The_desktop_grants_permissions_has_no_haptics_and_names_itself()
    {
        using var dir = new TempDataDir();
        var env = new Dictionary<string, string?> { ["LANG"] = "fr_FR.UTF-8" };
        var device = new DesktopDeviceServices(dir.Path, environment: n => env.GetValueOrDefault(n));

        Assert.Equal("French", device.SystemLanguage);
        Assert.True(device.HasPermission("android.permission.READ_EXTERNAL_STORAGE"));
        // This call and Haptic below have no result to check; they pass by not throwing.
        device.RequestPermission("anything");
        Assert.False(device.HasHaptics);
        device.Haptic(HapticPattern.Success);
        Assert.False(device.IsMobilePlatform);
        Assert.Equal("Linux", device.PlatformName);
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceName));
    }

    [Fact]
    public void Only_pictures_the_picker_returned_can_be_read_back()
    {
        using var dir = new TempDataDir();
        var picture = dir.File("me.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        var other = dir.File("secret.png");
        File.WriteAllBytes(other, [9]);
        // The dialog's output is faked with a trailing newline, which the picker has to strip for
        // the handle to equal the path.
        var picker = new ImagePicker(() => new ProcessStartInfo("/bin/true"), _ => picture + "\n");

        string? handle = "unset";
        picker.Pick(h => handle = h);
        // The answer is queued for the main thread, so this thread must pump the dispatcher. The
        // ten-second limit turns a lost answer into a failed assertion instead of a hang.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (handle == "unset" && DateTime.UtcNow < until)
        {
            MainThreadDispatcher.RunPending();
            Thread.Sleep(5);
        }

        Assert.Equal(picture, handle);
        Assert.Equal([1, 2, 3], picker.Read(handle));
        // This file exists and is readable, so null here means the path was refused because the
        // picker never returned it.
        Assert.Null(picker.Read(other));
        Assert.Null(picker.Read("/etc/passwd"));
        Assert.Null(picker.Read(null));
    }

    [Fact]
    public void Without_a_dialog_program_the_pick_answers_null_on_the_main_thread()
    {
        var picker = new ImagePicker(() => null);
        // Null is the expected answer, so a marker text is needed to tell "answered null" from
        // "not answered yet".
        string? handle = "unset";
        picker.Pick(h => handle = h);
        Assert.Equal("unset", handle); // not called from inside Pick
        var until = DateTime.UtcNow.AddSeconds(10);
        while (handle == "unset" && DateTime.UtcNow < until) { MainThreadDispatcher.RunPending(); Thread.Sleep(5); }
        Assert.Null(handle);
    }
}
