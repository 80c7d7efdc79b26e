using System.Globalization;
using System.Text;

namespace Warband.Game.Lobby;

/// <summary>The five store entries of a piece model and how they are read back.</summary>
public sealed partial class SparepartController
{
    public const string DataPrefix = "Data", SkillPrefix = "Skill", SkillDataPrefix = "SkillData", UpgradePrefix = "UpgradeData";

    /// <summary>The five entry names of a model, in the order the profile carries them.</summary>
    public static string[] EntryNames(string name) => [name, DataPrefix + name, SkillPrefix + name, SkillDataPrefix + name, UpgradePrefix + name];

    /// <summary>Loads the model's state from the store (the catalogue's defaults are stored on first read) and dresses it.</summary>
    public void ReadSparepart()
    {
        using var together = StoreHelpers.Together();
        setupSparepart = StoreHelpers.ReadString(Name);
        setupDataSparepart = StoreHelpers.ReadString(DataPrefix + Name);
        if (setupSparepart.Length == 0) SaveSparepart();
        else
        {
            if (!setupSparepart.Contains(';')) SaveSparepart();
            ApplyOwnership(setupSparepart.Split(';'), setupDataSparepart.Split(';'));
        }
        if (MenuController.Instance is { unlockedAll: true }) OwnEverything();
        ReadUpgradeData("");
        ReadSkillSparepart();
    }

    private void ApplyOwnership(string[] equipment, string[] data)
    {
        for (int p = 0; p <= data.Length - 2 && p < pieceSparepart.Count; p++)
        {
            var slot = pieceSparepart[p];
            var items = slot.SparepartItem;
            string flags = data[p];
            for (int c = 0; c < flags.Length && c < items.Count; c++)
            {
                // a damaged text (not "1" or "0") leaves what the player owns as it is
                if (flags[c] is '1' or '0') items[c].Owned = flags[c] == '1';
                if (slot.CanSee) items[c].Using = false;
            }
            if (p < equipment.Length && ParseIndex(equipment[p], items.Count) is int k) items[k].Using = true;
        }
    }

    /// <summary>Every item counts as owned (the full unlock); the next save stores it.</summary>
    public void OwnEverything()
    {
        foreach (var slot in pieceSparepart)
            foreach (var item in slot.SparepartItem) item.Owned = true;
    }

    /// <summary>Stores the worn item of every slot ("x" for none) and the ownership flags.</summary>
    public void SaveSparepart()
    {
        var equipment = new StringBuilder();
        var data = new StringBuilder();
        foreach (var slot in pieceSparepart)
        {
            // one index per slot, so the text stays aligned with the slots
            int worn = slot.SparepartItem.FindIndex(i => i.Using);
            equipment.Append(worn >= 0 ? worn.ToString(CultureInfo.InvariantCulture) : "x").Append(';');
            foreach (var item in slot.SparepartItem) data.Append(StoreHelpers.BoolConvert(item.Owned));
            data.Append(';');
        }
        setupSparepart = equipment.ToString();
        setupDataSparepart = data.ToString();
        using var together = StoreHelpers.Together();
        StoreHelpers.SaveString(Name, setupSparepart);
        StoreHelpers.SaveString(DataPrefix + Name, setupDataSparepart);
    }

    /// <summary>Applies "health;stamina;attack;" (empty: the stored entry, stored from the lists when absent).</summary>
    public void ReadUpgradeData(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            text = StoreHelpers.ReadString(UpgradePrefix + Name);
            if (text.Length == 0)
            {
                SaveUpgradeData();
                return;
            }
        }
        var parts = text.Split(';');
        if (parts.Length < 3) return;
        SetLevel(healthLevel, parts[0]);
        SetLevel(stamiaLevel, parts[1]);
        SetLevel(attackLevel, parts[2]);
    }

    // a level that is not a number stays; one outside the list is held to it
    private static void SetLevel(List<int> list, string part)
    {
        if (list.Count == 0 || !int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)) return;
        list[^1] = Math.Clamp(level, 0, list.Count - 1);
    }

    public void SaveUpgradeData() => StoreHelpers.SaveString(UpgradePrefix + Name, UpgradeText());

    public string UpgradeText() => string.Create(CultureInfo.InvariantCulture, $"{HealthLevel};{StaminaLevel};{AttackLevel};");

    /// <summary>Loads the skill in use and the owned skills, then dresses the model.</summary>
    public void ReadSkillSparepart()
    {
        skillSparepart = StoreHelpers.ReadString(SkillPrefix + Name);
        skillDataSparepart = StoreHelpers.ReadString(SkillDataPrefix + Name);
        if (skillSparepart.Length == 0) SaveSkillSparepart();
        else
        {
            var parts = skillDataSparepart.Split(';');
            for (int p = 0; p < parts.Length - 1 && p < pieceSkill.Count; p++)
            {
                if (parts[p] is "1" or "0") pieceSkill[p].Owned = parts[p] == "1";
                pieceSkill[p].Using = false;
            }
            if (ParseIndex(skillSparepart, Math.Min(parts.Length, pieceSkill.Count)) is int k) pieceSkill[k].Using = true;
        }
        CreateSparepart(setupSparepart + "=" + skillSparepart, false);
    }

    public void SaveSkillSparepart()
    {
        var data = new StringBuilder();
        int used = -1;
        for (int i = 0; i < pieceSkill.Count; i++)
        {
            data.Append(StoreHelpers.BoolConvert(pieceSkill[i].Owned)).Append(';');
            if (pieceSkill[i].Using) used = i;
        }
        skillDataSparepart = data.ToString();
        skillSparepart = used >= 0 ? used.ToString(CultureInfo.InvariantCulture) : "";
        using var together = StoreHelpers.Together();
        StoreHelpers.SaveString(SkillPrefix + Name, skillSparepart);
        StoreHelpers.SaveString(SkillDataPrefix + Name, skillDataSparepart);
    }

    /// <summary>The loadout text of the stored state: equipment "=" skill "=" levels (what a set-up record carries).</summary>
    public static string StoredLoadout(string name) =>
        StoreHelpers.ReadString(name) + "=" + StoreHelpers.ReadString(SkillPrefix + name) + "=" + StoreHelpers.ReadString(UpgradePrefix + name);

    /// <summary>A decimal index below <paramref name="count"/>, or null.</summary>
    public static int? ParseIndex(string? text, int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k < count ? k : null;
}
