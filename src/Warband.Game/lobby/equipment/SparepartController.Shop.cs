/*
 * Carries out shop actions on the model while keeping three records in step: the Owned and Using
 * flags of the catalogue entries, the shown indices in currentSperapart, and the store texts.
 * Trying an item changes only the model and the shown indices. Buying and using also set flags,
 * and the save methods then build the store texts from those flags, so flags must change before a
 * save. The buy methods do not test the price themselves; ItemShop.Buy asks CheckPrice or
 * CheckSkillPrice first, whereas Upgrade makes its own check.
 */
using System.Globalization;
using Warband.Game.UI;

namespace Warband.Game.Lobby;

/// <summary>The shop's actions on the model: try, buy, use and scrap items, buy and use skills, upgrades.</summary>
public sealed partial class SparepartController
{
    public const string UpgradeDoneKey = "UPGRADE_DONE", UpgradeTopKey = "UPGRADE_MAX";

    private static MenuController? Menu => MenuController.Instance;

    private static int Coins => Menu?.coinCount ?? 0;

    private SparepartItem? Item(int i, int j) =>
        i >= 0 && i < pieceSparepart.Count && j >= 0 && j < pieceSparepart[i].SparepartItem.Count ? pieceSparepart[i].SparepartItem[j] : null;

    private SparepartSkill? Skill(int i) => i >= 0 && i < pieceSkill.Count ? pieceSkill[i] : null;

    /// <summary>
    /// Compares with what the model shows now, not with the Using flag, so an item merely being
    /// tried matches too. A bare slot holds "x" and matches no index.
    /// </summary>
    public bool CheckSperapart(int i, int j) =>
        i >= 0 && i < currentSperapart.Length && currentSperapart[i] == j.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows item j of slot i on the model, without storing anything.</summary>
    public void TrySparepart(int i, int j)
    {
        var item = Item(i, j);
        if (item == null || CheckSperapart(i, j)) return;
        Wear(pieceSparepart[i], item);
        SetSparepart(i, j, false);
    }

    /// <summary>
    /// An owned item passes whatever the balance. Without a menu the balance counts as 0.
    /// </summary>
    public bool CheckPrice(int i, int j) => Item(i, j) is { } item && (item.Owned || item.Coins <= Coins);

    /// <summary>
    /// Leaves Using alone: the bought item is shown, but the stored worn index stays the earlier
    /// one until UseSparepart runs.
    /// </summary>
    public void BuySparepart(int i, int j)
    {
        var item = Item(i, j);
        if (item == null) return;
        TrySparepart(i, j);
        item.Owned = true;
        SaveSparepart();
        Menu?.GetCoins(-item.Coins, true);
    }

    public void UseSparepart(int i, int j)
    {
        var item = Item(i, j);
        if (item == null) return;
        TrySparepart(i, j);
        // SaveSparepart stores the first item flagged as Using, so a flag left on a lower index
        // would win over the new choice.
        foreach (var other in pieceSparepart[i].SparepartItem) other.Using = false;
        item.Using = true;
        SaveSparepart();
        Menu?.GetCoins(0, true);
    }

    /// <summary>Takes the slot's item off (no coins come back).</summary>
    public void ScrapSparepart(int i, int j)
    {
        if (i < 0 || i >= pieceSparepart.Count) return;
        var slot = pieceSparepart[i];
        if (slot.Parent != null && FirstModel(slot.Parent) != null)
        {
            RemoveFirstModel(slot.Parent);
            RemoveFirstModel(slot.OtherParent);
            SetSparepart(i, j, true);
        }
        // Runs even when no model hangs in the slot, so the save writes "x" for it; ownership is
        // kept.
        foreach (var item in slot.SparepartItem) item.Using = false;
        SaveSparepart();
    }

    public bool CheckSkillPrice(int i) => Skill(i) is { } s && (s.Owned || s.Coins <= Coins);

    public void BuySkill(int i)
    {
        var skill = Skill(i);
        if (skill == null) return;
        skill.Owned = true;
        SaveSkillSparepart();
        Menu?.GetCoins(-skill.Coins, true);
    }

    public void UseSkill(int i)
    {
        var skill = Skill(i);
        if (skill == null) return;
        // SaveSkillSparepart keeps the last flagged skill, so a flag left on a higher index would
        // override this one.
        foreach (var s in pieceSkill) s.Using = false;
        skill.Using = true;
        skillSparepart = i.ToString(CultureInfo.InvariantCulture);
        SaveSkillSparepart();
        Menu?.GetCoins(0, true);
    }

    public void SetSparepart(int i, int j, bool isScrap)
    {
        if (i < 0) return;
        // Grows the array to cover all slots and fills gaps with "x": with five slots and an empty
        // array, item 3 in slot 2 gives x, x, 3, x, x.
        if (i >= currentSperapart.Length) Array.Resize(ref currentSperapart, Math.Max(i + 1, pieceSparepart.Count));
        for (int k = 0; k < currentSperapart.Length; k++) currentSperapart[k] ??= "x";
        currentSperapart[i] = isScrap ? "x" : j.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The upgrade list named "health", "stamia" or "attack" (null for any other text).</summary>
    public List<int>? UpgradeList(string type) => type switch
    {
        "health" => healthLevel,
        "stamia" => stamiaLevel,
        "attack" => attackLevel,
        _ => null,
    };

    /// <summary>Buys the next level of a list when the coins allow it; at the top level nothing more is sold.</summary>
    public void Upgrade(string type)
    {
        var list = UpgradeList(type);
        if (list == null || list.Count == 0) return;
        var menu = Menu;
        // The last element holds the current level and those before it the prices. In [100, 200,
        // 300, 0] level 0 costs 100 to raise; at [100, 200, 300, 3] the level equals Count - 1 and
        // is the top.
        int level = list[^1];
        if (level >= list.Count - 1)
        {
            menu?.OpenCongratulations(Translator.Text(UpgradeTopKey));
            return;
        }
        int price = list[level];
        if (Coins < price)
        {
            menu?.OpenCongratulations(Translator.Text("CONGRA_NOT_E"));
            return;
        }
        menu?.OpenCongratulations(Translator.ContainKey(UpgradeDoneKey) ? Translator.Text(UpgradeDoneKey) : "Upgrade successfully");
        list[^1] = level + 1;
        SaveUpgradeData();
        menu?.GetCoins(-price, true);
        SelectPlayerController.Instance?.UpdateUIUpgrade();
    }
}
