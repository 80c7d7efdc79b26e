namespace Warband.Platform.UI;

/// <summary>A widget that takes typed text while it is selected (the text field).</summary>
public interface ITextInputHandler
{
    /// <summary>True while it wants the keyboard (the scene then gets no keys).</summary>
    bool wantsKeyboard { get; }
    void OnTextInput(string text);
    void OnEditKey(EditKey key);
}
