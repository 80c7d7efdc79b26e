using System.Collections;
using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// The shop: one piece model of the selected army at a time, shown in 3D, with an entry for every
/// visible item and shop skill, and the three upgrade bars.
/// </summary>
public partial class SelectPlayerController
{
    /// <summary>Where the shop's piece model is shown (it turns with a drag).</summary>
    public Transform? parent3DShop;
    /// <summary>The layer the shop's preview camera sees.</summary>
    public int shopLayer = -1;
    public ItemShop? itemShopTemplate;
    public Image? shopBackground;
    public Sprite? shopDefaultBackground;
    public Text? shopPieceLabel;
    /// <summary>The health, stamina and attack bars and their price labels.</summary>
    public Image?[] upgradeBars = new Image?[3];
    public Text?[] upgradeLabels = new Text?[3];
    public Button?[] upgradeButtons = new Button?[3];
    public GameObject? comingSoon;
    public string[] pieceNameKeys = ["GAME_PAWN", "GAME_BISHOP", "GAME_KNIGHT", "GAME_ROOK", "GAME_QUEEN", "GAME_KING"];

    [NonCopied] public SparepartController? spcc;
    [NonCopied] public List<ShopData> lstItemShop = new();
    /// <summary>Piece shown in the shop (0 pawn .. 5 king; -1 none).</summary>
    [NonCopied] public int currentIntex = -1;

    private Routine? pageBuild;

    /// <summary>Upgrade kinds in the order of the bars.</summary>
    public static readonly string[] UpgradeKinds = ["health", "stamia", "attack"];

    /// <summary>The selected army's model for a shop index (0 pawn, 1 bishop, 2 knight, 3 rook, 4 queen, 5 king).</summary>
    public GameObject? ShopModel(int index)
    {
        if (sideSelected < 0 || sideSelected >= SidePiece.Count) return null;
        var set = SidePiece[sideSelected].PieceSet;
        return index switch
        {
            0 => set.Pawn,
            1 => set.Bishop,
            2 => set.Knight,
            3 => set.Rook,
            4 => set.Queen,
            5 => set.King,
            _ => null,
        };
    }

    /// <summary>Shows piece <paramref name="index"/> of the selected army in the shop; -1 shows the current one again.</summary>
    public void UpdateShopData(int index)
    {
        if (index < 0) index = currentIntex;
        if (index < 0 || index > 5) return;
        ClearEntries();
        if (pageBuild != null) StopRoutine(pageBuild);
        pageBuild = null;
        if (shopBackground != null)
        {
            var hero = index == 5 && sideSelected >= 0 && sideSelected < SidePiece.Count ? SidePiece[sideSelected].BGHero : null;
            shopBackground.sprite = hero ?? shopDefaultBackground;
        }
        if (shopPieceLabel != null) shopPieceLabel.text = Translator.Text(pieceNameKeys[index]);
        if (parent3DShop != null)
        {
            for (int c = parent3DShop.childCount - 1; c >= 0; c--)
            {
                var old = parent3DShop.GetChild(c).gameObject;
                old.SetActive(false);
                Destroy(old);
            }
            spcc = null;
            if (ShopModel(index) is { } model)
            {
                var copy = Instantiate(model, parent3DShop);
                copy.transform.localPosition = System.Numerics.Vector3.Zero;
                copy.transform.localEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
                if (shopLayer >= 0) PreviewWindow.SetLayer(copy.transform, -1, shopLayer);
                copy.SetActive(true);
                spcc = copy.GetComponent<SparepartController>();
                spcc?.ReadSparepart();
                if (spcc != null) pageBuild = StartRoutine(BuildPage(spcc, index));
            }
        }
        currentIntex = index;
        if (itemShopTemplate != null) itemShopTemplate.gameObject.SetActive(false);
        if (comingSoon != null) comingSoon.SetActive(spcc == null);
        UpdateUIUpgrade();
        DelayAction(0.1f, EnableShop);
    }

    private void ClearEntries()
    {
        foreach (var d in lstItemShop)
            if (d.Object != null)
            {
                d.Object.SetActive(false);
                Destroy(d.Object);
            }
        lstItemShop = new List<ShopData>();
    }

    private IEnumerator BuildPage(SparepartController spc, int index)
    {
        // the page waits for the model's ownership text (a model without slots has none to wait for)
        while (spc != null && spc.pieceSparepart.Count > 0 && spc.setupDataSparepart.Length == 0)
            yield return Wait.Seconds(0.1f);
        if (spc == null || itemShopTemplate == null) yield break;
        var template = itemShopTemplate.gameObject;
        for (int s = 0; s < spc.pieceSparepart.Count; s++)
        {
            var slot = spc.pieceSparepart[s];
            if (!slot.CanSee) continue;
            for (int k = 0; k < slot.SparepartItem.Count; k++) AddEntry(template, spc, s, k, false, index, slot.Sparepart);
        }
        for (int k = 0; k < spc.pieceSkill.Count; k++)
            if (spc.pieceSkill[k].InShop) AddEntry(template, spc, 0, k, true, index, Sparepart.None);
        UpdateUIUpgrade();
        if (comingSoon != null) comingSoon.SetActive(lstItemShop.Count == 0);
        pageBuild = null;
    }

    private void AddEntry(GameObject template, SparepartController spc, int slot, int item, bool isSkill, int index, Sparepart kind)
    {
        var go = Instantiate(template, template.transform.parent);
        go.name = (isSkill ? "Skill " : "Item " + slot + " ") + item;
        go.SetActive(true);
        go.GetComponent<ItemShop>()?.UpdateData(spc, slot, item, isSkill, false);
        lstItemShop.Add(new ShopData { Object = go, ID = index, Sparepart = kind });
    }

    /// <summary>Every entry of the page reads its flags again (after a use or a pick).</summary>
    public void RefreshShopEntries()
    {
        foreach (var d in lstItemShop)
            if (d.Object != null) d.Object.GetComponent<ItemShop>()?.ReUpdate();
    }

    /// <summary>Buys the next level of "health", "stamia" or "attack" for the piece shown.</summary>
    public void Upgrade(string type) => spcc?.Upgrade(type);

    /// <summary>Each bar filled to level / levels; its label the price of the next level (the top level sells nothing).</summary>
    public void UpdateUIUpgrade()
    {
        for (int k = 0; k < UpgradeKinds.Length; k++)
        {
            var list = spcc?.UpgradeList(UpgradeKinds[k]);
            int n = list != null ? SparepartController.Levels(list) : 0;
            int level = list != null ? SparepartController.Level(list) : 0;
            bool top = list == null || level >= n;
            if (upgradeBars[k] is { } bar) bar.fillAmount = n > 0 ? level / (float)n : 0f;
            if (upgradeLabels[k] is { } label)
                label.text = list == null ? "" : top ? Translator.Text(SparepartController.UpgradeTopKey) : list[level].ToString("#,##0", CultureInfo.InvariantCulture);
            if (upgradeButtons[k] is { } button) button.interactable = !top;
        }
    }

    public void EnableShop() => MenuController.Instance?.shopMess?.SetTrigger("Open");
}
