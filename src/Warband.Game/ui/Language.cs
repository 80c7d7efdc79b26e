using Warband.Platform.Core;

namespace Warband.Game.UI;

/// <summary>
/// Fills the label it sits on from a translation key and gives it the language's font. A key
/// the table lacks leaves the label's design-time text.
/// </summary>
public sealed class Language : Component
{
    public string key = "";
    public FontType fontType = FontType.Content;
    /// <summary>Fill the label whenever it becomes active; off for texts with a "%d" value.</summary>
    public bool autoData = true;
    /// <summary>Put in place of "%d" when <see cref="autoData"/> is off.</summary>
    public string dataReplace = "";

    private Platform.UI.Text? label;

    private Platform.UI.Text? Label => label ??= GetComponent<Platform.UI.Text>();

    protected override void OnEnable()
    {
        if (autoData) UpdateData();
    }

    public void UpdateData()
    {
        if (!string.IsNullOrEmpty(key))
        {
            string text;
            if (autoData) text = Translator.Text(key);
            else
            {
                if (dataReplace.Length == 0 && Label is { } l && !string.IsNullOrEmpty(l.text)) dataReplace = l.text;
                text = Translator.Text(key).Replace("%d", dataReplace);
            }
            UpdateData(text);
        }
        if (Label is { } target && Translator.FontFor(fontType) is { } font) target.font = font;
    }

    public void UpdateData(string? text)
    {
        if (string.IsNullOrEmpty(text) || Label is not { } target) return;
        target.text = text;
    }

    public void UpdateDataReplace(string? value)
    {
        if (!string.IsNullOrEmpty(value)) dataReplace = value;
        UpdateData();
    }
}
