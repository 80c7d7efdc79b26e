/*
 * Pairs a label with an optional sprite; without constructor arguments the text is empty and the
 * image null.
 */
using Warband.Platform.Images;

namespace Warband.Platform.UI;

/// <summary>One entry of a drop-down.</summary>
[Serializable]
public sealed class OptionData
{
    public string text = "";
    public Sprite? image;

    public OptionData() { }

    public OptionData(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }
}
