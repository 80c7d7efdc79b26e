using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Game.Lobby;

/// <summary>
/// The equipment of one piece model: its slots and skills (designer data), the player's ownership,
/// worn items, skill and upgrade levels kept in five store entries named after <see cref="Name"/>,
/// the shop's actions, dressing from a loadout text and the fade of a captured piece.
/// Split by concern: store texts, shop actions, dressing, fade.
/// </summary>
public sealed partial class SparepartController : Component, IPieceEquipment, IUpgradeLevels
{
    /// <summary>The model's storage name: models sharing it share their equipment.</summary>
    public string Name = "";
    public List<SparepartPiece> pieceSparepart = [];
    public List<SparepartSkill> pieceSkill = [];
    /// <summary>Materials of the worn models (what the fade changes).</summary>
    [NonCopied] public List<Material> pieceMaterial = [];

    // the last texts read from or written to the store
    public string setupSparepart = "", setupDataSparepart = "", skillSparepart = "", skillDataSparepart = "";
    /// <summary>Per slot: the index of the item shown now, or "x".</summary>
    public string[] currentSperapart = [];

    /// <summary>Upgrade price lists: the price from each level, then the current level as the last element.</summary>
    public List<int> healthLevel = [], stamiaLevel = [], attackLevel = [];

    /// <summary>Optional material name the fade switches to.</summary>
    public string? destroyShader;
    /// <summary>Hide weapon effects after dressing.</summary>
    public bool turnOffEffect = true;
    /// <summary>The last loadout text applied.</summary>
    public string spdt = "";
    [NonCopied] public List<GameObject> effectWeapon = [];
    public Action? CallBack;

    // the loadout this object has been dressed with (a fresh copy dresses itself from spdt when it starts)
    private string? dressedWith;

    /// <summary>The current health level (the fight reads it).</summary>
    public int HealthLevel => Level(healthLevel);
    public int StaminaLevel => Level(stamiaLevel);
    public int AttackLevel => Level(attackLevel);

    public static int Level(List<int> list) => list.Count > 0 ? list[^1] : 0;

    /// <summary>The number of upgrade levels of a list (its prices).</summary>
    public static int Levels(List<int> list) => Math.Max(0, list.Count - 1);

    protected override void Start()
    {
        if (spdt.Length > 0 && dressedWith != spdt) CreateSparepart(spdt, false);
    }

    // ---- what a board piece asks of its equipment ----

    void IPieceEquipment.CreateSparepart(string text, bool isMine) => CreateSparepart(text, isMine);

    /// <summary>The skill in use as a number (0 when the text is not one); -1 for none (any negative number of a peer's text too).</summary>
    public int SkillIndex => int.TryParse(skillSparepart, System.Globalization.NumberStyles.AllowLeadingSign,
        System.Globalization.CultureInfo.InvariantCulture, out int k) ? Math.Max(k, -1) : 0;

    public IReadOnlyList<SparepartSkill> Skills => pieceSkill;

    private Piece? BoardPiece => GetComponent<Piece>();
}
