using Warband.Platform.Services;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The desktop's answers to the game's device questions: identifier, secret and remembered
/// accounts in the data folder, the user's name and locale, xdg-open for links, the system file dialog for
/// pictures; no haptics; every permission granted (the desktop has none to ask for).
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly CredentialFile credentials;
    private readonly UrlLauncher links;
    private readonly ReachabilityCheck reachability;
    private readonly ImagePicker picker;

    public DesktopDeviceServices(string dataDir, Func<string?>? serverUrl = null, UrlLauncher? links = null,
        ImagePicker? picker = null, Func<string, string?>? environment = null)
    {
        DeviceUniqueIdentifier = DeviceIdentity.LoadOrCreate(dataDir);
        DeviceSecret = DeviceIdentity.LoadOrCreateSecret(dataDir);
        credentials = new CredentialFile(dataDir);
        this.links = links ?? new UrlLauncher();
        this.picker = picker ?? new ImagePicker();
        reachability = new ReachabilityCheck(serverUrl ?? (() => null));
        SystemLanguage = LocaleLanguage.FromEnvironment(environment ?? Environment.GetEnvironmentVariable);
        DeviceName = NameOfDevice();
    }

    public string DeviceUniqueIdentifier { get; }
    public string DeviceSecret { get; }
    public string DeviceName { get; }
    public string SystemLanguage { get; }
    public string PlatformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
    public bool IsMobilePlatform => false;
    public NetworkReachability Reachability => reachability.Current;

    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission)
    {
        // nothing to ask on the desktop: HasPermission already answers yes
    }

    public bool OpenUrl(string url) => links.Open(url);

    public bool HasHaptics => false;

    public void Haptic(HapticPattern pattern)
    {
        // no vibration motor on a desktop
    }

    public string? ReadCredential(string key) => credentials.Read(key);
    public void WriteCredential(string key, string value) => credentials.Write(key, value);
    public void DeleteCredential(string key) => credentials.Delete(key);

    public void PickImage(Action<string?> onPicked) => picker.Pick(onPicked);
    public byte[]? ReadPickedImage(string handle) => picker.Read(handle);

    /// <summary>The user's login name (the default player name), else the machine's name.</summary>
    private static string NameOfDevice()
    {
        var user = Environment.UserName;
        if (!string.IsNullOrWhiteSpace(user)) return user;
        var machine = Environment.MachineName;
        return string.IsNullOrWhiteSpace(machine) ? "Desktop" : machine;
    }
}
