using System.Globalization;
using System.Numerics;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// One army of the army carousel: name, picture, bonus, price, the opponent flag, and a 3D preview
/// of its sixteen figures drawn by a small camera into the item's preview window.
/// </summary>
public sealed class ItemSide : Component
{
    public Text? nameLabel, descriptionLabel, bonusLabel, priceLabel;
    public Image? background;
    public Toggle? toggle;
    /// <summary>The part of the item the 3D preview shows through.</summary>
    public RectTransform? previewArea;
    /// <summary>The scroll list's viewport: the preview shows only while the item is inside it.</summary>
    public RectTransform? viewport;
    /// <summary>The dialog the list sits in: the preview shows only while it is open.</summary>
    public Platform.Animation.Animator? dialog;

    public Vector3 startPos = new(-3.5f, 0f, 0f);
    public Vector3 offsetPos = new(1f, 0f, 1.1f);
    public Vector3 localScl = Vector3.One;
    public Vector3 localRot = new(0f, 180f, 0f);
    /// <summary>Where the previews are built in the world (far from the scenery), one slot per army.</summary>
    public Vector3 previewOrigin = new(0f, -200f, 0f);
    public float previewSpacing = 40f;
    public int previewLayer = 12;
    /// <summary>The preview camera's place relative to the formation's centre.</summary>
    public Vector3 previewCameraOffset = new(0f, 2.1f, -6.4f);
    /// <summary>The ground the formation stands on (a closed template copied under each preview, centred on it), if any.</summary>
    public GameObject? groundTemplate;
    /// <summary>Only renderers on this layer join the preview (-1: every object of the model).</summary>
    public int modelLayer = -1;

    [NonCopied] public int index = -1;
    [NonCopied] public Transform? parent3D;
    [NonCopied] public Camera? previewCamera;
    [NonCopied] public PreviewWindow? window;
    private bool firstChange = true;

    private static readonly GameObject?[] BackRow = new GameObject?[8];

    private SelectPlayerController? Select => SelectPlayerController.Instance;

    protected override void Start()
    {
        if (toggle != null && Select != null && !Select.udfTog.Contains(toggle)) Select.udfTog.Add(toggle);
        ResetPoint();
    }

    /// <summary>Title, description and bonus line in the current language (again after a language change).</summary>
    public void ShowTexts(PieceSide army)
    {
        if (nameLabel != null) nameLabel.text = army.Title();
        if (descriptionLabel != null) descriptionLabel.text = army.Description;
        if (bonusLabel != null) bonusLabel.text = army.BonusText();
        ShowPrice(army);
    }

    public void UpdateData(int index)
    {
        this.index = index;
        var select = Select;
        if (select == null || index < 0 || index >= select.SidePiece.Count) return;
        var army = select.SidePiece[index];
        if (toggle != null)
        {
            toggle.group = army.PieceSet.Side == ColorSide.Black ? select.blackGroup : select.whiteGroup;
            toggle.SetIsOnWithoutNotify(army.UDefault && army.Unlocked);
            toggle.interactable = army.Unlocked;
        }
        ShowTexts(army);
        if (background != null && army.BGTeam != null) background.sprite = army.BGTeam;
        if (bonusLabel != null) bonusLabel.gameObject.SetActive(army.bonus > 0f);
        ShowPrice(army);
        if (parent3D == null) BuildPreview(army);
    }

    private void ShowPrice(PieceSide army)
    {
        if (priceLabel == null) return;
        priceLabel.text = army.Unlocked ? Translator.Text("EQUIPE") : army.Price.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    private void BuildPreview(PieceSide army)
    {
        var root = new GameObject("Preview " + index);
        root.transform.position = previewOrigin + new Vector3(previewSpacing * index, 0f, 0f);
        parent3D = root.transform;
        var set = army.PieceSet;
        BackRow[0] = set.Rook; BackRow[1] = set.Knight; BackRow[2] = set.Bishop; BackRow[3] = set.Queen;
        BackRow[4] = set.King; BackRow[5] = set.Bishop; BackRow[6] = set.Knight; BackRow[7] = set.Rook;
        for (int x = 0; x < 8; x++)
        {
            CreatePiece(set.Pawn, x, 0);
            CreatePiece(BackRow[x], x, 1);
        }
        var centre = new Vector3(startPos.X + offsetPos.X * 3.5f, startPos.Y, startPos.Z + offsetPos.Z * 0.5f);
        if (groundTemplate != null)
        {
            var ground = Instantiate(groundTemplate, root.transform);
            ground.name = groundTemplate.name;
            ground.transform.localPosition = centre;
            PreviewWindow.SetLayer(ground.transform, -1, previewLayer);
            ground.SetActive(true);
        }
        previewCamera = PreviewWindow.CreateCamera(root.transform, previewLayer, 24f, centre + previewCameraOffset,
            root.transform.position + centre + new Vector3(0f, 0.45f, 0f));
        previewCamera.nearClipPlane = 0.5f;
        window = gameObject.AddComponent<PreviewWindow>();
        window.previewCamera = previewCamera;
        window.area = previewArea;
        window.viewport = viewport;
        window.dialog = dialog;
    }

    /// <summary>A copy of the army's model at column x and row y of the preview formation.</summary>
    public GameObject? CreatePiece(GameObject? model, int x, int y)
    {
        if (model == null || parent3D == null) return null;
        var piece = Instantiate(model, parent3D);
        piece.transform.localPosition = new Vector3(startPos.X + offsetPos.X * x, startPos.Y, startPos.Z + offsetPos.Z * y);
        piece.transform.localScale = localScl;
        piece.transform.localEulerAngles = localRot;
        PreviewWindow.SetLayer(piece.transform, modelLayer, previewLayer);
        piece.SetActive(true);
        // the figures wear the player's equipment (items put on take the layer of their slot)
        piece.GetComponent<SparepartController>()?.ReadSparepart();
        return piece;
    }

    private float sizedFor = -1f;

    protected override void LateUpdate()
    {
        // the items follow the list's viewport when the window changes size
        if (viewport != null && viewport.rect.width != sizedFor) ResetPoint();
    }

    protected override void OnDestroy()
    {
        if (parent3D != null) Destroy(parent3D.gameObject);
    }

    public void OnClick()
    {
        var select = Select;
        var menu = MenuController.Instance;
        if (select == null || menu == null || index < 0 || index >= select.SidePiece.Count) return;
        AudioController.Instance?.AudioClick();
        var army = select.SidePiece[index];
        if (army.Unlocked)
        {
            select.sideSelected = index;
            menu.EquippedPiece();
            select.UpdateShopData(5);
            Prefs.SetInt("LastSideUse", index);
            Prefs.Flush();
            return;
        }
        if (menu.coinCount < army.Price)
        {
            menu.OpenCongratulations(Translator.Text("CONGRA_NOT_E"));
            return;
        }
        // a purchase of thousands of coins is asked for first
        menu.ShowDialog(Translator.Text("ARMY_BUY_TITLE"),
            Translator.Text("ARMY_BUY_TEXT").Replace("%d", army.Name).Replace("%p", army.Price.ToString("#,##0", CultureInfo.InvariantCulture)),
            Translator.Text("ARMY_BUY_OK"), () => Buy(select, menu, army), Translator.Text("CANCEL"), static () => { });
    }

    /// <summary>Unlocks the army for its price (after the player confirmed).</summary>
    public void Buy(SelectPlayerController select, MenuController menu, PieceSide army)
    {
        if (army.Unlocked || menu.coinCount < army.Price) return;
        army.Unlocked = true;
        var loginArmies = Web.LoginController.Instance?.spc?.SidePiece;
        if (loginArmies is not null && index < loginArmies.Count) loginArmies[index].Unlocked = true;
        for (int i = 0; i < select.SidePiece.Count; i++)
            if (select.SidePiece[i].PieceSet.Side == army.PieceSet.Side) select.SidePiece[i].UDefault = false;
        army.UDefault = true;
        foreach (var other in select.lstSide)
        {
            if (other == null || other.toggle == null) continue;
            if (select.SidePiece[other.index].PieceSet.Side != army.PieceSet.Side) continue;
            other.toggle.SetIsOnWithoutNotify(other.index == index);
            other.toggle.interactable = select.SidePiece[other.index].Unlocked;
        }
        select.SaveEnemyDefault();
        Web.LoginController.SaveOwnership(select.SidePiece);
        menu.OpenCongratulations(Translator.Text("CONGRA_SU_U_EM").Replace("%d", army.Name));
        ShowPrice(army);
        menu.GetCoins(-army.Price, true);
    }

    /// <summary>The opponent flag changed: this army becomes the one the computer fields for its colour.</summary>
    public void OnChangeData()
    {
        if (firstChange)
        {
            firstChange = false;
            return;
        }
        var select = Select;
        if (select == null || toggle == null || !toggle.isOn) return;
        var army = select.SidePiece[index];
        for (int i = 0; i < select.SidePiece.Count; i++)
            if (select.SidePiece[i].PieceSet.Side == army.PieceSet.Side) select.SidePiece[i].UDefault = false;
        army.UDefault = true;
        select.SaveEnemyDefault();
    }

    /// <summary>Fills the list's viewport: anchored left, as wide and high as the viewport.</summary>
    public void ResetPoint()
    {
        if (viewport == null || transform is not RectTransform) return;
        sizedFor = viewport.rect.width;
        var le = GetComponent<LayoutElement>();
        if (le == null) return;
        le.preferredWidth = viewport.rect.width;
        le.preferredHeight = viewport.rect.height;
    }
}
