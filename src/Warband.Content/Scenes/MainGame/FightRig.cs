/*
 * Builds the capture fight once and leaves it dormant: a root object with the FightingController,
 * the ring, the fighters' marks and the sounds, and a separate interface tree under the canvas.
 * Build fills the controller's fields with every widget it has to drive, calling BarPanel once for
 * each side and AttackButton once for each attack kind. The attack buttons and the keys of
 * FightKeys both end in the controller's Attack with 1, 2 or 3. The ring and the interface start
 * inactive while the root stays active, so FightKeys and FightTurnRing keep running and wait for
 * the controller's Running flag.
 */
using System.Numerics;
using Warband.Content.Maps;
using Warband.Content.Sounds;
using Warband.Content.Ui;
using Warband.Game.Fight;
using Warband.Game.Match;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The capture fight of the duel level: the fight controller with the ring at the board's place
/// and the two fighters' marks on it, and the fight's interface: both fighters' names and health
/// bars along the top (White left, Black right, a gold frame round the one whose turn it is), the
/// turn clock under them, the centre message, the damage of each hit, and the three attack
/// buttons with their cooldowns along the bottom.
/// </summary>
public static class FightRig
{
    /// <summary>
    /// The top of the screen is stacked from these sizes, measured down from the edge: bar panels
    /// 12 to 76, clock 84 to 136, message 142 to 192. Changing one moves whatever lies below it.
    /// </summary>
    public const float BarWidth = 230, BarPanelHeight = 64, Edge = 12, ClockHeight = 52, AlertHeight = 50;
    /// <summary>Room kept at the right for the menu toggle and the reset-view button beside it.</summary>
    public const float MenuRoom = HudLayout.ColumnRight + HudLayout.MenuSize + HudLayout.ResetGap + HudLayout.ResetSize + 8;
    /// <summary>
    /// Shared by the track of the health bars and the track under each attack button's cooldown.
    /// </summary>
    public static readonly Color HealthBack = new(0.08f, 0.09f, 0.12f, 0.95f);

    /// <summary>
    /// Returns the controller for the caller to wire further; of the GameManager it sets only
    /// fightingUI.
    /// </summary>
    public static FightingController Build(GameManager gm, Transform canvasRoot)
    {
        var root = new GameObject("Fighting");
        var fc = root.AddComponent<FightingController>();
        var arena = DuelRing.Create(root.transform);
        arena.SetActive(false);
        fc.arena = arena;
        var (white, black) = DuelRing.FighterPositions;
        // The marks are placed in the root's local space, and the root is left at its default
        // position, so these are world positions too.
        fc.positionP1 = Mark(root.transform, "Position P1", white);
        fc.positionP2 = Mark(root.transform, "Position P2", black);
        fc.comboDouble = SoundBank.Get(SoundNames.ComboDouble);
        fc.comboTriple = SoundBank.Get(SoundNames.ComboTriple);
        fc.AttackAudio = SoundBank.Get(SoundNames.Hit3);
        fc.ready = SoundBank.Get(SoundNames.FightReady);
        fc.fight = SoundBank.Get(SoundNames.FightGo);
        fc.turn = SoundBank.Get(SoundNames.FightTurn);
        fc.winSound.Add(SoundBank.Get(SoundNames.Win));
        fc.loseSound.Add(SoundBank.Get(SoundNames.Lose));

        var ui = UIFactory.CreateRect(canvasRoot, "Fighting UI", Vector2.Zero);
        // Stretched over the whole canvas, so that the anchors of the children below count from
        // the screen's edges and not from a zero-sized rectangle.
        ui.Stretch();
        gm.fightingUI = ui.gameObject;

        // the bars: fighter 1 (White) at the left, fighter 2 (Black) at the right, clear of the menu toggle
        fc.health1 = BarPanel(ui, left: true, out fc.name1, out fc.healthText1, out var mark1, out fc.damage1, out fc.damageAni1);
        fc.health2 = BarPanel(ui, left: false, out fc.name2, out fc.healthText2, out var mark2, out fc.damage2, out fc.damageAni2);
        fc.turnMark1 = mark1;
        fc.turnMark2 = mark2;

        var clock = UiKit.Panel(ui, "Turn Clock", new Vector2(64, ClockHeight), Vector2.Zero);
        UiKit.Pin(clock.rectTransform, 0.5f, 1, 0, -(Edge + BarPanelHeight + 8));
        fc.clockPanel = clock.gameObject;
        fc.timeTurnLabel = UiKit.Text(clock.transform, "Seconds", "", new Vector2(60, 48), Vector2.Zero, 30);
        fc.timeTurnLabel.color = UiColors.Gold;

        // the centre message, over the fighters' heads and under the turn clock
        var alert = UiKit.Panel(ui, "Alert", new Vector2(460, AlertHeight), Vector2.Zero);
        // The offset repeats the clock's own, 12 + 64 + 8 = 84, then adds its height of 52 and a
        // gap of 6, giving 142.
        UiKit.Pin(alert.rectTransform, 0.5f, 1, 0, -(Edge + BarPanelHeight + 8 + ClockHeight + 6));
        UiKit.Backing(alert.transform).color = UiColors.Shade;
        fc.Alert = UiKit.Text(alert.transform, "Text", "", new Vector2(440, AlertHeight - 6), Vector2.Zero, 28, font: Warband.Game.UI.FontType.Title);
        fc.Alert.color = UiColors.Gold;
        fc.Alert.fontStyle = FontStyle.Bold;
        var alertAni = alert.gameObject.AddComponent<Animator>();
        alertAni.controller = AlertController();
        fc.animAlert = alertAni;

        // the attack buttons, bound to kinds 1, 2 and 3
        var control = UIFactory.CreateRect(ui, "Attack Buttons", new Vector2(500, 84));
        // Buttons 156 wide set 168 apart leave gaps of 12 and span 492 of these 500 units.
        UiKit.Pin(control, 0.5f, 0, 0, Edge);
        fc.uiControl = control.gameObject;
        (fc.countB1, fc.fillB1, fc.labelB1) = AttackButton(control, 1, -168, () => fc.Attack(1));
        (fc.countB2, fc.fillB2, fc.labelB2) = AttackButton(control, 2, 0, () => fc.Attack(2));
        (fc.countB3, fc.fillB3, fc.labelB3) = AttackButton(control, 3, 168, () => fc.Attack(3));
        // The centre lies 56 above the middle of an 84 high area, so the 28 high label covers 42
        // to 70 and starts exactly at the area's top edge. As a child of the area, it is hidden
        // along with the buttons.
        fc.comboLabel = UiKit.Text(control, "Combo", "", new Vector2(360, 28), new Vector2(0, 56), UiKit.BodySize, font: Warband.Game.UI.FontType.Title);
        fc.comboLabel.color = UiColors.Gold;
        fc.comboLabel.fontStyle = FontStyle.Bold;
        fc.comboLabel.gameObject.SetActive(false);
        root.AddComponent<FightKeys>().controller = fc;
        FightTurnRing.Create(root.transform, fc);
        // Switched off last and as a whole: the children keep their own active flags, so
        // activating this one object brings back the bars, clock and buttons but not the turn
        // marks or the combo label.
        ui.gameObject.SetActive(false);
        return fc;
    }

    private static Transform Mark(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// Builds one fighter's panel and returns its health bar, with the other widgets as out values.
    /// The right side mirrors the left: ax picks the anchor edge (0 or 1) and the horizontal
    /// offsets change sign. The outer margins differ, Edge at the left and the wider MenuRoom at
    /// the right, where the menu buttons need space.
    /// </summary>
    private static Slider BarPanel(RectTransform ui, bool left, out Text name, out Text value, out GameObject mark,
        out Text damage, out Animator damageAni)
    {
        float ax = left ? 0 : 1;
        float x = left ? Edge : -MenuRoom;
        // Made before the panel so that it is drawn behind it. It is 10 units larger and shifted
        // outwards by 5 on both axes (at the left to 7, -7 against the panel's 12, -12), which
        // leaves an even gold rim of 5.
        var frame = UIFactory.CreateImage(ui, left ? "Turn Mark 1" : "Turn Mark 2", new Vector2(BarWidth + 10, BarPanelHeight + 10), UiKit.Skin("UI/Panel"), UiColors.Gold);
        UiKit.Pin(frame.rectTransform, ax, 1, left ? x - 5 : x + 5, -Edge + 5);
        frame.raycastTarget = false;
        mark = frame.gameObject;
        mark.SetActive(false);
        var panel = UiKit.Panel(ui, left ? "Fighter 1" : "Fighter 2", new Vector2(BarWidth, BarPanelHeight), Vector2.Zero);
        UiKit.Pin(panel.rectTransform, ax, 1, x, -Edge);
        UiKit.Backing(panel.transform);
        // a chip in the side's colour beside the name
        var chip = UIFactory.CreateImage(panel.transform, "Side", new Vector2(18, 18), null,
            left ? new Color(0.95f, 0.92f, 0.86f) : new Color(0.17f, 0.14f, 0.13f));
        UiKit.Pin(chip.rectTransform, ax, 1, left ? 12 : -12, -10);
        chip.raycastTarget = false;
        name = UiKit.Text(panel.transform, "Name", "", new Vector2(BarWidth - 130, 24), Vector2.Zero, UiKit.BodySize, left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        UiKit.Pin(name.rectTransform, ax, 1, left ? 36 : -36, -7);
        value = UiKit.Text(panel.transform, "Health", "", new Vector2(90, 20), Vector2.Zero, UiKit.SmallSize, left ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        // Pinned to the corner opposite the name (1 - ax), with the text aligned towards that
        // edge.
        UiKit.Pin(value.rectTransform, 1 - ax, 1, left ? -10 : 10, -9);
        value.color = UiColors.TextDim;
        var barStyle = new UIStyle { sliderTrackColor = HealthBack, sliderFillColor = UiColors.Success };
        var bar = UIFactory.CreateSlider(panel.transform, "Bar", new Vector2(BarWidth - 20, 18), withHandle: false, barStyle);
        UiKit.Pin((RectTransform)bar.transform, 0.5f, 0, 0, 10);
        // The bar only displays health: the player can't drag it, and the loop below also stops
        // its graphics from catching the pointer.
        bar.interactable = false;
        // Each bar empties towards its own outer side: at half health the left one keeps its left
        // half and the right one its right half.
        bar.direction = left ? SliderDirection.LeftToRight : SliderDirection.RightToLeft;
        // Starts full without raising the value-changed event.
        bar.SetValueWithoutNotify(1);
        foreach (var g in bar.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        // Hung on the interface and not on the panel, because it appears 6 units below the panel's
        // lower edge. It has its own animator, so hits on the two fighters animate independently.
        damage = UiKit.Text(ui, left ? "Damage 1" : "Damage 2", "", new Vector2(120, 40), Vector2.Zero, 30, left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        UiKit.Pin(damage.rectTransform, ax, 1, left ? Edge + 8 : -MenuRoom - 8, -(Edge + BarPanelHeight + 6));
        damage.color = UiColors.Danger;
        damage.fontStyle = FontStyle.Bold;
        damageAni = damage.gameObject.AddComponent<Animator>();
        damageAni.controller = DamageController();
        return bar;
    }

    /// <summary>
    /// Returns the button, its cooldown fill and its caption, in the order the caller stores them.
    /// The kind only names the object and prints the key digit; the attack itself comes from press,
    /// so the caller must pass the same number in both.
    /// </summary>
    private static (Button, Image, Text) AttackButton(RectTransform parent, int kind, float x, Action press)
    {
        var b = UiKit.Button(parent, "Attack " + kind, "", new Vector2(156, 70), new Vector2(x, 0), press, fontSize: 19);
        var label = UiKit.Caption(b);
        // The caption's lower edge is raised to make room for the cooldown track at the bottom of
        // the button.
        label.rectTransform.offsetMin = new Vector2(6, 14);
        label.rectTransform.offsetMax = new Vector2(-6, -4);
        var key = UiKit.Text(b.transform, "Key", kind.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(22, 20), Vector2.Zero, 13);
        UiKit.Pin(key.rectTransform, 0, 1, 6, -4);
        key.color = UiColors.TextDim;
        var track = UIFactory.CreateImage(b.transform, "Cooldown Track", new Vector2(130, 7), null, HealthBack);
        UiKit.Pin(track.rectTransform, 0.5f, 0, 0, 8);
        track.raycastTarget = false;
        var fill = UIFactory.CreateImage(track.transform, "Cooldown", new Vector2(130, 7), null, UiColors.Gold);
        fill.rectTransform.Stretch();
        // A filled image shows a horizontal share of itself, so the cooldown can be driven by one
        // fill value without resizing the rectangle.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.raycastTarget = false;
        return (b, fill, label);
    }

    /// <summary>The centre message pops in on "Open" (again for every new text) and shrinks away on "Closed".</summary>
    private static AnimatorController AlertController() =>
        new AnimatorController("Fight Alert")
            .AddState("Closed", new AnimationClip("Closed", 0.15f).Scale("", (0f, Vector3.One), (0.15f, Vector3.Zero)))
            .AddState("Open", new AnimationClip("Open", 0.25f)
                .Scale("", (0f, new Vector3(0.6f, 0.6f, 1)), (0.15f, new Vector3(1.08f, 1.08f, 1)), (0.25f, Vector3.One)))
            .AnyState("Open", "Open", canTransitionToSelf: true)
            .AnyState("Closed", "Closed");

    /// <summary>A hit's damage pops up, rises a little and goes.</summary>
    private static AnimatorController DamageController() =>
        new AnimatorController("Fight Damage")
            .AddState("Hidden", new AnimationClip("Hidden", 0.1f, loop: true).Scale("", (0f, Vector3.Zero), (0.1f, Vector3.Zero)))
            .AddState("Open", new AnimationClip("Open", 1.1f)
                .Scale("", (0f, new Vector3(0.5f, 0.5f, 1)), (0.12f, new Vector3(1.35f, 1.35f, 1)), (0.25f, Vector3.One), (0.95f, Vector3.One), (1.1f, Vector3.Zero)))
            .AnyState("Open", "Open", canTransitionToSelf: true)
            .Transition("Open", "Hidden", exitTime: 1f);
}
