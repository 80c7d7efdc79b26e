using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>Keeps at most one of its enabled toggles on; with <see cref="allowSwitchOff"/> false, exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (ReferenceEquals(t, on) || !t.isOn) continue;
            t.ForceOff(sendCallback);
        }
    }

    internal bool AnyOtherToggleOn(Toggle except)
    {
        foreach (var t in toggles)
            if (!ReferenceEquals(t, except) && t.isOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles)
            if (t.isOn) yield return t;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.Set(false, sendCallback);
        allowSwitchOff = keep;
    }

    /// <summary>Without switch-off, a group with none on turns its first toggle on; with several on, only the first stays.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].isOn = true;
        Toggle? first = null;
        foreach (var t in toggles.ToArray())
        {
            if (!t.isOn) continue;
            if (first is null) first = t;
            else t.ForceOff(true);
        }
    }

    protected override void Start() => EnsureValidState();
}
