namespace Warband.Platform.UI;

/// <summary>The keys a focused text field reacts to.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
    Tab,
}
