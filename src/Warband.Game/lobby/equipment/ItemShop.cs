using System.Collections;
using System.Globalization;
using System.Numerics;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Routines;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Game.Lobby;

/// <summary>
/// One entry of the shop page: an item of a slot (with a 3D preview of its model) or a skill
/// (with its still or animated preview), its bonus, price or state, and the try, buy and use
/// buttons. It refreshes itself every <see cref="refreshSeconds"/>.
/// </summary>
public sealed class ItemShop : Component
{
    public Text? nameLabel, bonusLabel, priceLabel;
    public Image? background, itemBackground, skillIcon, saleBadge;
    public GifImage? skillGif;
    /// <summary>Where the item's model preview shows (items only).</summary>
    public RectTransform? previewArea;
    public GameObject? tryButton, buyButton, useButton;
    public GameObject? selectedMark;
    public Color oddColor = new(0.16f, 0.17f, 0.22f, 0.95f), evenColor = new(0.12f, 0.13f, 0.17f, 0.95f);
    public Color ownedColor = new(0.3f, 0.72f, 0.42f), priceColor = new(0.96f, 0.76f, 0.26f), errorColor = new(0.88f, 0.33f, 0.24f);
    public float refreshSeconds = 2f;
    /// <summary>Where in the world the entry's model preview is built, and the layer its camera sees (its view sits in <see cref="previewArea"/>).</summary>
    public Vector3 previewOrigin = new(0f, -400f, 0f);
    public int previewLayer = 12;

    [NonCopied] public SparepartController? spc;
    [NonCopied] public int i, j;
    [NonCopied] public bool isSkill, o, u;
    [NonCopied] public Transform? previewPoint;
    [NonCopied] public Camera? previewCamera;

    private static int previewSlots;
    private Routine? refresh;

    private SparepartItem? Entry => spc == null ? null
        : isSkill ? (j >= 0 && j < spc.pieceSkill.Count ? spc.pieceSkill[j] : null)
        : (i >= 0 && i < spc.pieceSparepart.Count && j >= 0 && j < spc.pieceSparepart[i].SparepartItem.Count ? spc.pieceSparepart[i].SparepartItem[j] : null);

    public void UpdateData(SparepartController spc, int i, int j, bool isSkill, bool isReupdate)
    {
        this.spc = spc;
        this.i = i;
        this.j = j;
        this.isSkill = isSkill;
        var entry = Entry;
        if (entry == null) return;
        if (background != null) background.color = j % 2 == 1 ? oddColor : evenColor;
        if (skillIcon != null) skillIcon.gameObject.SetActive(isSkill);
        if (previewArea != null) previewArea.gameObject.SetActive(!isSkill);
        var select = SelectPlayerController.Instance;
        if (itemBackground != null && select != null && select.sideSelected >= 0 && select.sideSelected < select.SidePiece.Count
            && select.SidePiece[select.sideSelected].BGItem is { } bg) itemBackground.sprite = bg;
        if (saleBadge != null)
        {
            saleBadge.gameObject.SetActive(entry.Sale != null);
            if (entry.Sale != null) saleBadge.sprite = entry.Sale;
        }
        if (nameLabel != null) nameLabel.text = Translator.CatalogueText(entry.Name);
        if (bonusLabel != null)
        {
            bonusLabel.gameObject.SetActive(entry.PlusExp > 0);
            float bonus = isSkill ? entry.PlusExp : entry.PlusExp * 100f;
            bonusLabel.text = "+" + bonus.ToString("0.##", CultureInfo.InvariantCulture) + "% " + Translator.BonusName(entry.Modification.ToString());
        }
        if (isSkill && entry is SparepartSkill skill) ShowSkillPicture(skill);
        if (!isSkill && !isReupdate && previewPoint == null) BuildPreview(entry);
        ReUpdate();
        if (refresh == null) refresh = StartRoutine(Refresh());
    }

    private void ShowSkillPicture(SparepartSkill skill)
    {
        if (skillIcon == null) return;
        if (skill.Sprite != null)
        {
            skillIcon.sprite = skill.Sprite;
            if (skillGif != null) skillGif.enabled = false;
            return;
        }
        if (skill.pathGif.Length == 0 || skillGif == null) return;
        skillGif.gifPath = skill.pathGif;
        skillGif.enabled = true;
        skillGif.Gif();
    }

    /// <summary>A copy of the item's model, in its shop placement, seen by the entry's own camera.</summary>
    private void BuildPreview(SparepartItem entry)
    {
        if (entry.Transform == null || previewArea == null) return;
        var root = new GameObject("Item Preview");
        root.transform.position = previewOrigin + new Vector3(6f * (previewSlots++ % 64), 0f, 0f);
        previewPoint = root.transform;
        var model = Instantiate(entry.Transform, root.transform);
        model.SetActive(true);
        if (model.GetComponent<ItemSparepart>() is { } placement) placement.UpdateConfig(false, null);
        PreviewWindow.SetLayer(model.transform, -1, previewLayer);
        previewCamera = PreviewWindow.CreateCamera(root.transform, previewLayer, 30f, new Vector3(0f, 0.25f, -2.2f), root.transform.position, 8f);
        // drawn in the list's own order: the list's mask and anything drawn over the shop cover it
        var view = previewArea.GetComponent<UI3DView>() ?? previewArea.gameObject.AddComponent<UI3DView>();
        view.camera = previewCamera;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.Seconds(refreshSeconds);
            ReUpdate();
        }
    }

    /// <summary>Reads the owned and in-use flags again and shows the price or state and the buttons.</summary>
    public void ReUpdate()
    {
        var entry = Entry;
        if (entry == null) return;
        o = entry.Owned;
        u = entry.Using;
        if (priceLabel != null)
        {
            if (u)
            {
                priceLabel.text = Translator.Text("STORE_USING");
                priceLabel.color = ownedColor;
                priceLabel.fontStyle = FontStyle.Normal;
            }
            else if (o)
            {
                priceLabel.text = Translator.Text("STORE_OWNED");
                priceLabel.color = ownedColor;
                priceLabel.fontStyle = isSkill ? FontStyle.Italic : FontStyle.Normal;
            }
            else
            {
                priceLabel.text = entry.Price.ToString("#,##0", CultureInfo.InvariantCulture);
                priceLabel.color = priceColor;
                priceLabel.fontStyle = FontStyle.Normal;
            }
        }
        if (selectedMark != null && MenuController.Instance is { } menu)
            selectedMark.SetActive(menu.shopSlot == (isSkill ? -2 : i) && menu.shopItem == j);
        CheckButton();
    }

    /// <summary>Try for an item not in use (never a skill), buy when not owned, use when owned and not in use.</summary>
    public void CheckButton()
    {
        if (tryButton != null) tryButton.SetActive(!isSkill && !u);
        if (buyButton != null) buyButton.SetActive(!o);
        if (useButton != null) useButton.SetActive(o && !u);
    }

    public void OnClick()
    {
        AudioController.Instance?.AudioClick();
        MenuController.Instance?.EquippedBuy(isSkill ? -2 : i, j, o, u);
        SelectPlayerController.Instance?.RefreshShopEntries();
    }

    public void Try()
    {
        if (spc == null || isSkill) return;
        AudioController.Instance?.AudioClick();
        spc.TrySparepart(i, j);
        ReUpdate();
        MenuController.Instance?.EffectUnlock();
    }

    public void Buy()
    {
        if (spc == null) return;
        var menu = MenuController.Instance;
        bool affordable = isSkill ? spc.CheckSkillPrice(j) : spc.CheckPrice(i, j);
        if (!affordable)
        {
            menu?.OpenCongratulations(Translator.Text("CONGRA_NOT_E"));
            if (priceLabel != null)
            {
                priceLabel.text = Translator.Text("STORE_NOT_ENOUGH");
                priceLabel.color = errorColor;
            }
            return;
        }
        if (isSkill) spc.BuySkill(j);
        else spc.BuySparepart(i, j);
        ReUpdate();
        menu?.shopMess?.SetTrigger("Zoom");
        menu?.EffectUnlock();
        // the lobby runs it: the page (and this entry) may be rebuilt within the second
        if (menu != null) menu.StartRoutine(CallCongratulations());
        else StartRoutine(CallCongratulations());
    }

    public IEnumerator CallCongratulations()
    {
        yield return Wait.Seconds(1f);
        MenuController.Instance?.OpenCongratulations(Translator.Text("CONGRA_SU_U_SP"));
    }

    public void Use()
    {
        if (spc == null) return;
        AudioController.Instance?.AudioClick();
        if (isSkill) spc.UseSkill(j);
        else spc.UseSparepart(i, j);
        // the other entries of the slot are no longer in use
        SelectPlayerController.Instance?.RefreshShopEntries();
    }

    protected override void OnDestroy()
    {
        if (previewPoint != null) Destroy(previewPoint.gameObject);
    }
}
