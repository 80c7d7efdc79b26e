/*
 * Stands in for a device by keeping credentials, permissions and pickable images in memory. A test
 * sets the properties and registers images or grants first, runs the code that uses the device,
 * then reads the recorded lists. Requests only leave a record or return the prepared answer;
 * nothing reaches a real device.
 */
namespace Warband.Platform.Services.Fakes;

/// <summary>A scriptable device for tests: every property is settable and every request is recorded.</summary>
public sealed class FakeDeviceServices : IDeviceServices
{
    /// <summary>
    /// Held by the methods while they use the private collections or add to the recorded lists.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<string, string> credentials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> pickable = new(StringComparer.Ordinal);
    private readonly HashSet<string> granted = new(StringComparer.Ordinal);

    public string DeviceUniqueIdentifier { get; set; } = "fake-device-0001";
    public string DeviceSecret { get; set; } = "fake-device-secret-0001-abcdefghijklmnopqrstu";
    public string DeviceName { get; set; } = "Test Device";
    public string SystemLanguage { get; set; } = "English";
    public string PlatformName { get; set; } = "Linux";
    public bool IsMobilePlatform { get; set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;
    public bool HasHaptics { get; set; } = true;

    /// <summary>When set, every permission counts as granted.</summary>
    public bool GrantAllPermissions { get; set; } = true;

    public List<string> OpenedUrls { get; } = new();
    public List<HapticPattern> Haptics { get; } = new();
    public List<string> PermissionRequests { get; } = new();

    /// <summary>What the next <see cref="PickImage"/> answers: a handle registered with <see cref="AddPickableImage"/>, or null (cancelled).</summary>
    public string? NextPick { get; set; }
    public int PickRequests { get; private set; }

    /// <summary>
    /// Makes a difference only while GrantAllPermissions is false, since HasPermission otherwise
    /// answers true for every name.
    /// </summary>
    public void Grant(string permission) { lock (gate) granted.Add(permission); }

    public bool HasPermission(string permission)
    {
        lock (gate) return GrantAllPermissions || granted.Contains(permission);
    }

    public void RequestPermission(string permission)
    {
        // Only records the request; HasPermission does not change until the test calls Grant.
        lock (gate) PermissionRequests.Add(permission);
    }

    public bool OpenUrl(string url)
    {
        // A refused address returns false and is left out of OpenedUrls.
        if (!UrlPolicy.IsWebAddress(url)) return false;
        lock (gate) OpenedUrls.Add(url);
        return true;
    }

    public void Haptic(HapticPattern pattern)
    {
        if (!HasHaptics) return;
        lock (gate) Haptics.Add(pattern);
    }

    public string? ReadCredential(string key)
    {
        // A key that was never written, or was deleted, gives null.
        lock (gate) return credentials.TryGetValue(key, out var v) ? v : null;
    }

    public void WriteCredential(string key, string value) { lock (gate) credentials[key] = value; }

    public void DeleteCredential(string key) { lock (gate) credentials.Remove(key); }

    public IReadOnlyDictionary<string, string> Credentials
    {
        // Returns a copy, so a caller can enumerate it outside the lock and later writes do not
        // show in it.
        get { lock (gate) return new Dictionary<string, string>(credentials); }
    }

    /// <summary>
    /// Keeps the array itself, so changing it afterwards also changes what ReadPickedImage returns.
    /// </summary>
    public void AddPickableImage(string handle, byte[] bytes) { lock (gate) pickable[handle] = bytes; }

    /// <summary>Answers at once; the game only ever calls this from the main thread.</summary>
    public void PickImage(Action<string?> onPicked)
    {
        PickRequests++;
        // The callback runs before PickImage returns. NextPick is not cleared, so later picks give
        // the same answer until it is set again.
        onPicked(NextPick);
    }

    public byte[]? ReadPickedImage(string handle)
    {
        lock (gate) return pickable.TryGetValue(handle, out var b) ? b : null;
    }
}
