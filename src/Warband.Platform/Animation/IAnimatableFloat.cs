namespace Warband.Platform.Animation;

/// <summary>
/// A component whose named values float tracks can drive (the UI's canvas group takes "alpha",
/// "interactable" and "blocksRaycasts", for example). Return false for names it does not know.
/// </summary>
public interface IAnimatableFloat
{
    bool SetAnimatedFloat(string property, float value);
}
