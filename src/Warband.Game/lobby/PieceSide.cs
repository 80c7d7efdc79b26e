using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Images;

namespace Warband.Game.Lobby;

/// <summary>One army of the lobby's catalogue: its models, price, bonus and ownership.</summary>
[Serializable]
public sealed class PieceSide
{
    public string Name = "";
    public Sprite? BGTeam;
    public Sprite? BGHero;
    public Sprite? BGItem;
    public string Description = "";
    public int Price;
    /// <summary>Owned by the player.</summary>
    public bool Unlocked;
    /// <summary>Flagged by the player as an army the computer may field.</summary>
    public bool UDefault = true;
    public PieceSet PieceSet = new();
    /// <summary>Bonus fraction while playing this army (0.1 = 10 %).</summary>
    public float bonus;
    public Modification modification;
    /// <summary>Translation keys of the army's name, list title and description (designer data; empty: the texts above as they stand).</summary>
    public string nameKey = "", titleKey = "", descriptionKey = "";

    /// <summary>The army's title in the list: its own title in the current language, else the name and the word for army.</summary>
    public string Title() => titleKey.Length > 0 && Translator.ContainKey(titleKey) ? Translator.Text(titleKey) : Name + " " + Translator.Text("AR_MY");

    /// <summary>Name and description in the current language (kept as they are where the table lacks the keys).</summary>
    public void Translate()
    {
        if (nameKey.Length > 0 && Translator.ContainKey(nameKey)) Name = Translator.Text(nameKey);
        if (descriptionKey.Length > 0 && Translator.ContainKey(descriptionKey)) Description = Translator.Text(descriptionKey);
    }

    /// <summary>The bonus line ("+10% Coins"), with the raised figure in the current language.</summary>
    public string BonusText()
    {
        return "+" + (bonus * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "% " + Translator.BonusName(modification.ToString());
    }
}
