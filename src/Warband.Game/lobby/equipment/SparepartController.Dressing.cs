using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Game.Lobby;

/// <summary>Dressing the model from a loadout text ("equipment=skill=levels") and the weapon's effects.</summary>
public sealed partial class SparepartController
{
    /// <summary>
    /// Dresses the model from a loadout text; empty: the stored equipment text, keeping skill and
    /// levels. With <paramref name="checkBonus"/> the worn items' bonuses join the match's bonuses.
    /// A part that is not an index of the slot leaves the slot as it is.
    /// </summary>
    public void CreateSparepart(string? data, bool checkBonus)
    {
        using var together = StoreHelpers.Together();
        string equipmentText;
        if (!string.IsNullOrEmpty(data))
        {
            spdt = data;
            dressedWith = data;
            var parts = data.Split('=');
            equipmentText = parts[0];
            if (parts.Length > 1 && parts[1].Length > 0 && parts[1] != "-1")
            {
                skillSparepart = parts[1];
                foreach (var s in pieceSkill) s.Using = false;
                if (ParseIndex(parts[1], Math.Min(equipmentText.Length, pieceSkill.Count)) is int k) pieceSkill[k].Using = true;
            }
            else skillSparepart = "-1";
            if (parts.Length > 2) ReadUpgradeData(parts[2]);
        }
        else equipmentText = setupSparepart;

        pieceMaterial.Clear();
        fadeReady = false;
        var equipment = equipmentText.Split(';');
        var piece = BoardPiece;
        for (int s = 0; s < pieceSparepart.Count; s++)
        {
            if (s == equipment.Length) return;
            var slot = pieceSparepart[s];
            if (ParseIndex(equipment[s], slot.SparepartItem.Count) is not int k) continue;
            var item = slot.SparepartItem[k];
            var (model, second) = slot.Parent != null && CheckSperapart(s, k) && FirstModel(slot.Parent) != null
                ? (FirstModel(slot.Parent), FirstModel(slot.OtherParent))
                : Wear(slot, item);
            if (slot.Parent == null) model = item.Transform;
            if (checkBonus && item.PlusExp > 0 && GameManager.Instance is { } gm)
            {
                if (item.Modification == Modification.Coin) gm.bonusCoin += item.PlusExp;
                else if (item.Modification == Modification.EXP) gm.bonusEXP += item.PlusExp;
            }
            if (slot.Sparepart == Sparepart.Weapon && model != null && model.transform.childCount > 0)
            {
                var effects = new List<GameObject>();
                AddChildren(effects, model);
                if (second != null) AddChildren(effects, second);
                effectWeapon = effects;
                if (piece != null) piece.effectWeapon = new List<GameObject>(effects);
            }
            Place(model);
            Place(second);
            CollectMaterials(model);
            CollectMaterials(second);
        }
        if (piece?.pieceClassic is { } classic) CollectMaterials(classic);
        if (currentSperapart.Length < pieceSparepart.Count) currentSperapart = new string[pieceSparepart.Count];
        for (int s = 0; s < currentSperapart.Length; s++)
            currentSperapart[s] = s < equipment.Length ? equipment[s] : currentSperapart[s] ?? "x";
        if (turnOffEffect)
        {
            piece?.EffectWeapon(false);
            EffectWeapon(false);
        }
    }

    /// <summary>Puts the item on in its slot (and its copy in the second point); an item without a model leaves the slot bare.</summary>
    private (GameObject? Model, GameObject? Second) Wear(SparepartPiece slot, SparepartItem item)
    {
        if (slot.Parent == null) return (item.Transform, null);
        RemoveFirstModel(slot.Parent);
        RemoveFirstModel(slot.OtherParent);
        if (item.Transform == null) return (null, null);
        var model = Attach(item.Transform, slot.Parent);
        var second = slot.OtherParent != null ? Attach(item.Transform, slot.OtherParent) : null;
        return (model, second);
    }

    private GameObject Attach(GameObject template, Transform parent)
    {
        var copy = Instantiate(template, parent);
        copy.name = template.name;
        // the item is drawn with the figure it hangs on (board, classic switch, previews)
        PreviewWindow.SetLayer(copy.transform, -1, parent.gameObject.layer);
        copy.SetActive(true);
        Place(copy);
        return copy;
    }

    private void Place(GameObject? model)
    {
        if (model != null && model.GetComponent<ItemSparepart>() is { } placement) placement.UpdateConfig(true, this);
    }

    /// <summary>The first model under an attachment point that is not on its way out.</summary>
    public static GameObject? FirstModel(Transform? parent)
    {
        if (parent == null) return null;
        foreach (var child in parent)
            if (child.gameObject.activeSelf) return child.gameObject;
        return null;
    }

    // taken off at once (destruction waits for the frame's end, and the next item may arrive before)
    private static void RemoveFirstModel(Transform? parent)
    {
        var model = FirstModel(parent);
        if (model == null) return;
        model.SetActive(false);
        model.transform.SetParent(null, false);
        Destroy(model);
    }

    private static void AddChildren(List<GameObject> list, GameObject model)
    {
        foreach (var child in model.transform) list.Add(child.gameObject);
    }

    private void CollectMaterials(GameObject? model)
    {
        if (model == null) return;
        foreach (var r in model.GetComponentsInChildren<Renderer>(includeInactive: true))
            foreach (var m in r.sharedMaterials)
                if (m != null) pieceMaterial.Add(m);
    }

    /// <summary>Shows or hides the effects that came with the worn weapon.</summary>
    public void EffectWeapon(bool isEnable)
    {
        foreach (var go in effectWeapon)
            if (go != null) go.SetActive(isEnable);
    }

    /// <summary>The equipment text of the slots as shown now ("0;x;2;").</summary>
    public string ShownText()
    {
        var sb = new System.Text.StringBuilder();
        for (int s = 0; s < pieceSparepart.Count; s++)
            sb.Append(s < currentSperapart.Length && currentSperapart[s] is { Length: > 0 } t ? t : "x").Append(';');
        return sb.ToString();
    }
}
