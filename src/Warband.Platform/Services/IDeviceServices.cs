namespace Warband.Platform.Services;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>Stable per install; the guest account is keyed on it.</summary>
    string DeviceUniqueIdentifier { get; }
    /// <summary>
    /// A secret made by the install on its first start and readable by its user only: the guest
    /// login sends it to prove the device. Never shown or logged.
    /// </summary>
    string DeviceSecret { get; }
    string DeviceName { get; }
    /// <summary>The interface language as an English name ("English", "French", ...).</summary>
    string SystemLanguage { get; }
    /// <summary>"Linux", "Windows", "OSX", "Android", "IPhone".</summary>
    string PlatformName { get; }
    bool IsMobilePlatform { get; }
    NetworkReachability Reachability { get; }

    /// <summary>Runtime permissions by platform name; the desktop grants everything it is asked about.</summary>
    bool HasPermission(string permission);
    void RequestPermission(string permission);

    /// <summary>Opens an http(s) address in the system browser; other schemes are refused.</summary>
    bool OpenUrl(string url);

    bool HasHaptics { get; }
    void Haptic(HapticPattern pattern);

    /// <summary>The protected credential storage (remembered accounts hold passwords). Null when absent.</summary>
    string? ReadCredential(string key);
    void WriteCredential(string key, string value);
    void DeleteCredential(string key);

    /// <summary>
    /// Asks the player for a picture. The callback runs on the main thread with a handle for
    /// <see cref="ReadPickedImage"/>, or null when the player cancelled or no picker exists.
    /// </summary>
    void PickImage(Action<string?> onPicked);

    /// <summary>The bytes of a picture the picker returned; null for any other handle or on failure.</summary>
    byte[]? ReadPickedImage(string handle);
}
