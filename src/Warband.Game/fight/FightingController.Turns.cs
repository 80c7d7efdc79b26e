using System.Collections;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Fight;

/// <summary>The introduction, the turns and their clock, the attack buttons with their cooldowns and combos.</summary>
public sealed partial class FightingController
{
    public const string PrepareKey = "FIGHT_PREPARE", FightKey = "FIGHT_GO", YourTurnKey = "FIGHT_YOUR_TURN", EnemyTurnKey = "FIGHT_ENEMY_TURN";
    public const string WhiteTurnKey = "FIGHT_WHITE_TURN", BlackTurnKey = "FIGHT_BLACK_TURN";
    public const string ComboHintKey = "FIGHT_COMBO_HINT", ComboKey = "FIGHT_COMBO";

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];
    private static readonly WaitInstruction Poll = Wait.Seconds(0.1f);

    // per side (0 Black, 1 White): the last attack and the three cooldowns
    private readonly float[] lastAttackAt = [float.NegativeInfinity, float.NegativeInfinity];
    private readonly float[] cooldowns = new float[2 * FightTables.Kinds];
    // the kinds picked for the attack being put together, in order
    private readonly int[] combo = new int[FightTables.Kinds];
    private int comboCount;
    private float comboEnd;
    private Routine? intro;
    private int shownSeconds = int.MinValue;
    // the combo line's texts in the current language (made when a fight starts) and the one shown
    private readonly string[] comboTexts = ["", "", ""];
    private int shownCombo = -1;
    private bool shownControl;

    /// <summary>Seconds until attack button <paramref name="button"/> (0-2) of <paramref name="side"/> is usable again (0 when it is).</summary>
    public float CooldownLeft(int side, int button)
    {
        if (side is not (0 or 1) || button is < 0 or >= FightTables.Kinds) return 0;
        return Math.Max(0, cooldowns[side * FightTables.Kinds + button] - (Time.time - lastAttackAt[side]));
    }

    /// <summary>Attack kind <paramref name="type"/> of <paramref name="side"/> is off cooldown.</summary>
    public bool Ready(int side, int type) => type is >= 1 and <= FightTables.Kinds && CooldownLeft(side, type - 1) <= 0;

    /// <summary>The side whose buttons this device shows: the side to strike when two share the machine.</summary>
    private int ButtonSide => TwoPlayers ? FightTurn : MySide;

    private IEnumerator Introduction(int firstTurn)
    {
        yield return Wait.Seconds(2f);
        yield return IntroOf(player1);
        yield return Wait.Seconds(1f);
        yield return IntroOf(player2);
        yield return Wait.Seconds(3f);
        UpdateAlert(Say(PrepareKey, "PREPARE TO FIGHT"));
        PlayClip(ready);
        yield return Wait.Seconds(2f);
        UpdateAlert(Say(FightKey, "FIGHT"));
        PlayClip(fight);
        yield return Wait.Seconds(2f);
        StartTurn(firstTurn == 1 ? 1 : 0);
        UpdateAlert(TurnText(FightTurn));
        PlayClip(turn);
        yield return Wait.Seconds(2f);
        UpdateAlert("");
        if (!myTurn) AIAttack(Rng.Range(1, FightTables.Kinds + 1));
    }

    private IEnumerator IntroOf(FightingCharacter? f)
    {
        if (f == null) yield break;
        f.Fire(FightingCharacter.Intro);
        yield return Wait.Seconds(0.5f);
        while (f != null && f.InState(FightingCharacter.Intro)) yield return Poll;
    }

    /// <summary>A new turn for <paramref name="side"/>: a full clock, and control for whoever attacks for it here.</summary>
    private void StartTurn(int side)
    {
        FightTurn = side;
        timeTurn = FightTables.TurnSeconds;
        myTurn = IsLocal(side);
        comboCount = 0;
        aiTurnTaken = false;
        if (TwoPlayers)
        {
            playerLocal = FighterOf(side);
            playerAI = FighterOf(1 - side);
            if (playerLocal != null) ShowButtonLabels(playerLocal);
        }
        ShowTurnMarks();
    }

    private string TurnText(int side)
    {
        if (TwoPlayers || Spectator || replaying) return side == 1 ? Say(WhiteTurnKey, "WHITE'S TURN") : Say(BlackTurnKey, "BLACK'S TURN");
        return myTurn ? Say(YourTurnKey, "YOUR TURN") : Say(EnemyTurnKey, "ENEMY TURN");
    }

    private void ShowTurnMarks()
    {
        turnMark1?.SetActive(Running && FightTurn == 1);
        turnMark2?.SetActive(Running && FightTurn == 0);
    }

    private void ShowButtonLabels(FightingCharacter f)
    {
        Label(labelB1, f, 1);
        Label(labelB2, f, 2);
        Label(labelB3, f, 3);
    }

    private static void Label(Text? label, FightingCharacter f, int kind)
    {
        if (label == null) return;
        var fa = f.AttackRecord(kind);
        label.text = fa.Label.Length > 0 ? Say(fa.Label, fa.Label) : Digits[kind];
    }

    /// <summary>An attack has been played out: the other side's turn (on each device on its own).</summary>
    public void CallChangeTurn(FightingCharacter whoCall)
    {
        if (!Running || AnyDead) return;
        HandOver(1 - SideOf(whoCall));
    }

    /// <summary>The turn clock ran out on the attacker's device ("RPCChangeTurnAttack"): <paramref name="whoTurn"/> attacks next.</summary>
    public void ChangeTurn(int whoTurn)
    {
        int side = whoTurn == 1 ? 1 : 0;
        // only the side whose turn it is gives it away, and not while an attack is played out
        if (!Running || AnyDead || FightTurn != 1 - side || Striking) return;
        HandOver(side);
    }

    private void HandOver(int side)
    {
        handOvers++;
        StartTurn(side);
        UpdateAlert(TurnText(side));
        if (!myTurn) AIAttack(Rng.Range(1, FightTables.Kinds + 1));
        CancelRemoveAlert();
        Invoke(nameof(RemoveAlert), 2f);
    }

    /// <summary>An attack button (kind 1, 2 or 3). Further ready buttons pressed soon after join it as a combo.</summary>
    public void Attack(int type)
    {
        if (!Running || (!myTurn && !isDebug) || AnyDead) return;
        int side = isDebug ? 1 : ButtonSide;
        if (side < 0 || (!isDebug && !Ready(side, type))) return;
        // a button beyond the fighter's kinds attacks with one of them
        var me = isDebug ? player1 : FighterOf(side);
        if (me != null) type = Fallback(type, me.fightingAttack.Count);
        for (int i = 0; i < comboCount; i++)
            if (combo[i] == type) return;
        if (comboCount >= combo.Length) return;
        combo[comboCount++] = type;
        if (comboCount == 1) comboEnd = Time.time + comboWindow;
        if (comboCount == combo.Length || !AnotherReady(side)) SendComboAttack(side);
    }

    private bool AnotherReady(int side)
    {
        var me = isDebug ? player1 : FighterOf(side);
        int kinds = me != null && me.fightingAttack.Count > 0 ? Math.Min(me.fightingAttack.Count, FightTables.Kinds) : FightTables.Kinds;
        for (int k = 1; k <= kinds; k++)
        {
            if (!isDebug && !Ready(side, k)) continue;
            bool picked = false;
            for (int i = 0; i < comboCount; i++) picked |= combo[i] == k;
            if (!picked) return true;
        }
        return false;
    }

    /// <summary>Sends the picked kinds: the first as the attack, the others as its combo, with one damage drawn for all.</summary>
    private void SendComboAttack(int side)
    {
        var me = isDebug ? player1 : FighterOf(side);
        int n = comboCount;
        comboCount = 0;
        if (me == null || n == 0) return;
        int first = combo[0];
        string how = n switch
        {
            1 => "",
            2 => Digits[combo[1]],
            _ => Digits[combo[1]] + ";" + Digits[combo[2]],
        };
        int damage = Rng.Range(FightTables.MinDamage, FightTables.MaxDamage + 1);
        lastAttackAt[side] = Time.time;
        if (side == MySide) lastTimeAttack = Time.time;
        myTurn = false;
        me.Attack(first, damage, how);
    }

    /// <summary>A kind the fighter has: <paramref name="type"/>, or one drawn from its kinds when it has fewer.</summary>
    private static int Fallback(int type, int kinds) => kinds > 0 && type > kinds ? Rng.Range(1, kinds + 1) : type;

    /// <summary>Sends an attack to every player: through the room in a room match, else played out here at once.</summary>
    public void SendAttack(int from, int to, int type, int health, string how)
    {
        if (Link is { } link) link.Attack(from, to, type, health, how);
        else Attack(from, to, type, health, how);
    }

    private void SendChangeTurn(int whoTurn)
    {
        if (Link is { } link) link.ChangeTurnAttack(whoTurn);
        else ChangeTurn(whoTurn);
    }

    /// <summary>The room's calls in a room match; none when the match is played on this device.</summary>
    private static IFightLink? Link => Gm is { playWithComputer: false } ? FightLink.Current : null;

    protected override void LateUpdate()
    {
        if (isDebug || !Running) return;
        if (hasPending) PlayPending();
        float now = Time.time;
        int side = ButtonSide;
        ShowButton(countB1, fillB1, side, 0);
        ShowButton(countB2, fillB2, side, 1);
        ShowButton(countB3, fillB3, side, 2);
        if (myTurn)
        {
            timeTurn -= Time.deltaTime;
            // a combo being put together when the clock runs out still counts as the turn's attack
            if (timeTurn <= 0 && comboCount > 0) SendComboAttack(side);
            else if (timeTurn <= 0)
            {
                myTurn = false;
                if (!AnyDead) SendChangeTurn(1 - side);
            }
        }
        if (comboCount > 0 && now >= comboEnd) SendComboAttack(side);
        UpdateTimeTurn();
        ShowCombo();
        if (shownControl != myTurn && uiControl != null)
        {
            shownControl = myTurn;
            uiControl.SetActive(myTurn);
            clockPanel?.SetActive(myTurn);
        }
    }

    private void ShowCombo()
    {
        if (comboLabel == null) return;
        int n = comboCount;
        if (n == shownCombo) return;
        shownCombo = n;
        comboLabel.gameObject.SetActive(n > 0);
        if (n > 0) comboLabel.text = comboTexts[Math.Min(n, comboTexts.Length) - 1];
    }

    private void ShowButton(Button? button, Image? fill, int side, int index)
    {
        float full = side is 0 or 1 ? cooldowns[side * FightTables.Kinds + index] : 1;
        float left = CooldownLeft(side, index);
        bool picked = false;
        for (int i = 0; i < comboCount; i++) picked |= combo[i] == index + 1;
        if (button != null) button.interactable = myTurn && left <= 0 && !picked;
        if (fill != null) fill.fillAmount = picked ? 1 : full > 0 ? 1 - left / full : 1;
    }
}
