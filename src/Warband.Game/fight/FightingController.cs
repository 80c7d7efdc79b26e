using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Fight;

/// <summary>
/// Runs a capture fight of the duel level: creates White's piece (fighter 1) and Black's piece
/// (fighter 2) in the arena, plays the introduction, alternates the turns on a 10-second clock,
/// turns the attack buttons into attacks that every device plays out from one call, lets the
/// computer attack when it holds the other seat, applies the hits and reports the winner to the
/// match. Split over several files: set-up and hits here, turns and buttons, the computer, the replay.
/// </summary>
public sealed partial class FightingController : Component
{
    public static FightingController? Instance { get; private set; }

    // ---- buttons, bars and sounds (scene data) ----
    /// <summary>Cooldowns of attack buttons 1-3 for the player's own fighter, set at each fight start.</summary>
    public float timeB1, timeB2, timeB3;
    public Button? countB1, countB2, countB3;
    public Slider? health1, health2;
    public AudioClip? comboDouble, comboTriple;
    public float timeCount;
    public Transform? positionP1, positionP2;
    public GameObject? AttackEffect;
    public AudioClip? AttackAudio;
    public AudioClip? ready, fight, turn;
    public List<AudioClip> winSound = [];
    public List<AudioClip> loseSound = [];

    // ---- the running fight ----
    [NonCopied] public FightingCharacter? player1, player2;
    public int intp1, intp2;
    [NonCopied] public FightingCharacter? playerLocal, playerAI;
    /// <summary>The panel with the attack buttons, shown only while it is the player's turn.</summary>
    public GameObject? uiControl;
    /// <summary>The turn clock's panel, shown with the buttons.</summary>
    public GameObject? clockPanel;
    /// <summary>Fighter templates of the test mode.</summary>
    public GameObject? p1, p2;
    public float stamia = 100, stamiaDura = 100, reFillIn = 10, direction = 1;
    /// <summary>When the player last attacked (seconds since start).</summary>
    public float lastTimeAttack = float.NegativeInfinity;
    /// <summary>Test mode: a fight between <see cref="p1"/> and <see cref="p2"/> starts by itself and reports to no one.</summary>
    public bool isDebug;
    public bool myTurn;
    public Text? timeTurnLabel;
    public float timeTurn = FightTables.TurnSeconds;
    /// <summary>-1 no king fights, 1 fighter 1 is a king, 2 fighter 2 is, 3 both.</summary>
    public int kingIs = -1;
    public Animator? animAlert;
    public Text? Alert;
    /// <summary>Which fighter the current attack hits: 1 fighter 1, anything else fighter 2.</summary>
    public int playerGet;
    /// <summary>The damage of the current attack.</summary>
    public int health;

    // ---- presentation beyond the bars (scene data) ----
    /// <summary>The ring shown while a fight runs.</summary>
    public GameObject? arena;
    /// <summary>The cooldown fill of each attack button (0 just used, 1 ready).</summary>
    public Image? fillB1, fillB2, fillB3;
    public Text? labelB1, labelB2, labelB3;
    public Text? name1, name2, healthText1, healthText2;
    /// <summary>The damage shown over each fighter's bar when it is hit, popped by the trigger "Open".</summary>
    public Text? damage1, damage2;
    public Animator? damageAni1, damageAni2;
    /// <summary>Shown beside the bar of the fighter whose turn it is.</summary>
    public GameObject? turnMark1, turnMark2;
    /// <summary>Shown while an attack is being put together: how many blows it has, or that another may join.</summary>
    public Text? comboLabel;
    /// <summary>How long after the first button further ready buttons join the attack as a combo.</summary>
    public float comboWindow = 0.8f;
    public float hitEffectSeconds = 1.5f;

    /// <summary>Plays a fight sound (the audio service's effects source); unset: silent.</summary>
    public static Action<AudioClip>? PlaySound;

    /// <summary>A fight is running (from <see cref="StartGame"/> to its end).</summary>
    public bool Running { get; private set; }

    /// <summary>The side number whose turn it is (-1 during the introduction).</summary>
    public int FightTurn { get; private set; } = -1;

    public bool AnyDead => player1 is { isDead: true } || player2 is { isDead: true };

    static FightingController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        uiControl?.SetActive(false);
        if (!Running) arena?.SetActive(false);
        if (isDebug && p1 != null && p2 != null) StartGame(p1, p2, "", "", 1, false, false);
    }

    private static GameManager? Gm => GameManager.Instance;

    private static TypePlay Kind => MenuController.Instance?.typeGame ?? TypePlay.Single;

    /// <summary>The side number of this device's player (White when no match runs).</summary>
    private static int MySide => Gm?.mySide ?? 1;

    private static bool TwoPlayers => Kind == TypePlay.Two;

    private static bool Spectator => Kind == TypePlay.Viewer;

    /// <summary>Side 1 is fighter 1 (White), side 0 fighter 2 (Black).</summary>
    public FightingCharacter? FighterOf(int side) => side == 1 ? player1 : player2;

    private int SideOf(FightingCharacter? f) => ReferenceEquals(f, player1) ? 1 : 0;

    /// <summary>Whether this device's player (or, two on one machine, either player) attacks for <paramref name="side"/>.</summary>
    public bool IsLocal(int side) => !replaying && !Spectator && (TwoPlayers || side == MySide);

    /// <summary>Starts the fight of White's piece <paramref name="P1"/> against Black's piece <paramref name="P2"/>.</summary>
    public void StartGame(GameObject? P1, GameObject? P2, string sp1, string sp2, int firstTurn, bool p1IsKing, bool p2IsKing)
    {
        DestroyFighters();
        if (!replaying) record = new FightRecord(P1, P2, sp1, sp2, firstTurn, p1IsKing, p2IsKing, Gm != null && Gm.lastFrom == Gm.lastP1);
        player1 = Create("Player 1", P1, positionP1, sp1);
        player2 = Create("Player 2", P2, positionP2, sp2);
        kingIs = p1IsKing && p2IsKing ? 3 : p2IsKing ? 2 : p1IsKing ? 1 : -1;
        // the two face each other: fighter 2's model is turned round (turned, not mirrored, so a
        // right-handed fighter keeps its weapon hand and its faces keep their winding)
        if (player2 != null && player2.transform.childCount > 0)
        {
            var model = player2.transform.GetChild(0);
            model.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI) * model.localRotation;
        }
        // skills worn by a fighter fly at the other one when it strikes
        AimSkills(player1, player2);
        AimSkills(player2, player1);
        playerLocal = MySide == 1 ? player1 : player2;
        playerAI = MySide == 1 ? player2 : player1;
        Running = true;
        FightTurn = -1;
        myTurn = false;
        timeTurn = FightTables.TurnSeconds;
        comboCount = 0;
        aiTurnTaken = false;
        arena?.SetActive(true);
        StopRoutine(intro);
        intro = StartRoutine(replaying ? ReplayIntroduction() : Introduction(firstTurn));
        if (replaying) CameraController.Instance?.ReplayMove(true);
        else CameraController.Instance?.FightingMove(true);
        health1?.gameObject.SetActive(true);
        health2?.gameObject.SetActive(true);
        SetUpFighter(player1, sp1, 1);
        SetUpFighter(player2, sp2, 0);
        var own = FighterOf(MySide);
        timeB1 = cooldowns[MySide * FightTables.Kinds];
        timeB2 = cooldowns[MySide * FightTables.Kinds + 1];
        timeB3 = cooldowns[MySide * FightTables.Kinds + 2];
        uiControl?.SetActive(false);
        clockPanel?.SetActive(false);
        shownControl = false;
        ShowNames();
        comboTexts[0] = Say(ComboHintKey, "Chain another attack!");
        comboTexts[1] = Say(ComboKey, "COMBO x%d").Replace("%d", "2");
        comboTexts[2] = Say(ComboKey, "COMBO x%d").Replace("%d", "3");
        shownCombo = -1;
        UpdateHealth();
        ShowTurnMarks();
        if (own != null) ShowButtonLabels(own);
    }

    private FightingCharacter? Create(string name, GameObject? template, Transform? at, string sp)
    {
        if (template == null) return null;
        var go = Instantiate(template, transform);
        go.name = name;
        go.transform.position = at != null ? at.position : transform.position;
        go.transform.rotation = System.Numerics.Quaternion.Identity;
        go.SetActive(true);
        go.GetComponent<IPieceEquipment>()?.CreateSparepart(sp, false);
        return go.GetComponent<FightingCharacter>();
    }

    private static void AimSkills(FightingCharacter? striker, FightingCharacter? target)
    {
        if (striker == null || target == null) return;
        foreach (var handler in striker.GetComponentsInChildren<SupportAnimator>(true))
            handler.targett = target.pointEffect != null ? target.pointEffect : target.transform;
    }

    private void SetUpFighter(FightingCharacter? f, string sp, int side)
    {
        var (healthLevel, staminaLevel) = FightTables.Levels(sp);
        if (f != null && f.GetComponent<IUpgradeLevels>() is { } levels)
        {
            healthLevel = levels.HealthLevel;
            staminaLevel = levels.StaminaLevel;
        }
        if (f != null) f.health = f.healthDura = FightTables.Health(healthLevel);
        for (int i = 0; i < FightTables.Kinds; i++) cooldowns[side * FightTables.Kinds + i] = FightTables.Cooldown(staminaLevel, i);
    }

    private void DestroyFighters()
    {
        foreach (var f in new[] { player1, player2 })
        {
            if (f == null) continue;
            Warband.Platform.Tweens.Tween.Kill(f.transform);
            f.StopAllRoutines();
            Destroy(f.gameObject);
        }
        player1 = player2 = null;
        playerLocal = playerAI = null;
    }

    /// <summary>An attack to play out on this device (from the room's "RPCAttack", the computer, or this device's own player).</summary>
    public void Attack(int from, int to, int type, int health, string how)
    {
        if (!Running || player1 == null || player2 == null || AnyDead) return;
        if (from is not (1 or 2) || to != 3 - from) return;
        // a call that comes before its side's turn has begun here (the other device ended the last
        // attack sooner) waits for it: one call per side, played when that side's turn comes
        int side = from == 1 ? 1 : 0;
        if (!replaying && (FightTurn != side || Striking))
        {
            pending = new FightRecord.Blow(from, to, type, health, how ?? "");
            hasPending = true;
            return;
        }
        hasPending = false;
        var attacker = from == 1 ? player1 : player2;
        var target = from == 1 ? player2 : player1;
        // the same call plays on every device: any correction must be the same everywhere
        type = ValidKind(attacker, type);
        how = ValidCombo(attacker.fightingAttack.Count, how);
        health = Math.Clamp(health, FightTables.MinDamage, FightTables.MaxDamage);
        myTurn = false;
        comboCount = 0;
        playerGet = to;
        this.health = health;
        lastAttackAt[from == 1 ? 1 : 0] = Time.time;
        if (!replaying) record?.Attacks.Add(new FightRecord.Blow(from, to, type, health, how));
        attacker.howATK = how;
        attacker.Attack(target.transform, type);
    }

    private FightRecord.Blow pending;
    private bool hasPending;

    /// <summary>An attack is being played out (walk, strikes, walk back) on this device.</summary>
    public bool Striking => player1?.atk is { isRunning: true } || player2?.atk is { isRunning: true };

    /// <summary>Plays a call that waited for its side's turn, once that turn has begun here.</summary>
    private void PlayPending()
    {
        if (!hasPending || Striking || FightTurn != (pending.From == 1 ? 1 : 0)) return;
        var b = pending;
        hasPending = false;
        Attack(b.From, b.To, b.Type, b.Health, b.How);
    }

    private static int ValidKind(FightingCharacter f, int type) =>
        f.fightingAttack.Count == 0 ? type : Math.Clamp(type, 1, f.fightingAttack.Count);

    /// <summary>A combo of at most two further kinds among a fighter's <paramref name="kinds"/>, or none (a call from the room is checked so).</summary>
    public static string ValidCombo(int kinds, string? how)
    {
        if (string.IsNullOrEmpty(how)) return "";
        var parts = how.Split(';');
        if (parts.Length > 2) return "";
        foreach (var p in parts)
            if (!int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)
                || k < 1 || k > Math.Max(1, kinds))
                return "";
        return how;
    }

    /// <summary>The moment of impact of the striking fighter's attack (from its animation event).</summary>
    public void GetHit()
    {
        if (!Running || player1 == null || player2 == null) return;
        var struck = playerGet == 1 ? player1 : player2;
        var striker = playerGet == 1 ? player2 : player1;
        if (struck.isDead) return;
        var fa = striker.AttackRecord(striker.lastype);
        var effect = fa.Effect ?? AttackEffect;
        if (effect != null)
        {
            var fx = Instantiate(effect, transform);
            fx.transform.position = struck.pointEffect != null ? struck.pointEffect.position : struck.transform.position;
            fx.SetActive(true);
            Destroy(fx, hitEffectSeconds);
        }
        struck.GetHit(ReferenceEquals(struck, playerLocal) && IsLocal(SideOf(struck)), 0);
        PlayClip(fa.Audio ?? AttackAudio);
        UpdateHealth();
        ShowDamage(struck == player1 ? damage1 : damage2, struck == player1 ? damageAni1 : damageAni2);
    }

    private void ShowDamage(Text? label, Animator? ani)
    {
        if (label != null) label.text = "-" + health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ani != null)
        {
            ani.gameObject.SetActive(true);
            ani.SetTrigger("Open");
        }
    }

    /// <summary>A fighter's health is gone: the match hears of the winner (1 White, 2 Black) at once.</summary>
    public void AlertEndGame(int winner)
    {
        myTurn = false;
        comboCount = 0;
        uiControl?.SetActive(false);
        clockPanel?.SetActive(false);
        shownControl = false;
        UpdateHealth();
        if (replaying)
        {
            ShowOutcome(winner);
            return;
        }
        if (record != null)
        {
            record.Winner = winner;
            record.Health1 = player1?.health ?? 0;
            record.Health2 = player2?.health ?? 0;
        }
        if (!isDebug) Gm?.AlertEndGame(winner);
    }

    /// <summary>The fight's closing animations are over: the match applies the outcome and the fighters go.</summary>
    public void EndGame(int winner)
    {
        if (isDebug) return;
        Time.timeScale = MatchTime.NormalScale;
        if (replaying)
        {
            EndReplay();
            return;
        }
        Finish();
        if (record != null) LastFight = record;
        Gm?.EndGame(winner);
        CameraController.Instance?.FightingMove(false);
    }

    /// <summary>Ends a running fight at once without an outcome (the match ended meanwhile, or a replay is cut short).</summary>
    public void AbortFight()
    {
        if (!Running) return;
        Time.timeScale = MatchTime.NormalScale;
        bool wasReplay = replaying;
        Finish();
        if (wasReplay) CameraController.Instance?.ReplayMove(false);
        else CameraController.Instance?.FightingMove(false);
    }

    private void Finish()
    {
        hasPending = false;
        StopAllRoutines();
        CancelRemoveAlert();
        UpdateAlert("");
        myTurn = false;
        comboCount = 0;
        Running = false;
        replaying = false;
        FightTurn = -1;
        uiControl?.SetActive(false);
        clockPanel?.SetActive(false);
        shownControl = false;
        DestroyFighters();
        arena?.SetActive(false);
    }

    /// <summary>Both bars: each fighter's health over its full health.</summary>
    public void UpdateHealth()
    {
        Bar(player1, health1, healthText1);
        Bar(player2, health2, healthText2);
    }

    private static void Bar(FightingCharacter? f, Slider? bar, Text? text)
    {
        if (f == null) return;
        float h = Math.Max(0, f.health);
        if (bar != null) bar.value = f.healthDura > 0 ? h / f.healthDura : 0;
        if (text != null) text.text = ((int)MathF.Ceiling(h)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + ((int)f.healthDura).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowNames()
    {
        if (name1 != null) name1.text = Say(player1?.displayName ?? "", "");
        if (name2 != null) name2.text = Say(player2?.displayName ?? "", "");
    }

    /// <summary>The centre message: shown with "Open", cleared with "Closed".</summary>
    public void UpdateAlert(string content)
    {
        if (Alert != null) Alert.text = content;
        animAlert?.SetTrigger(content.Length > 0 ? "Open" : "Closed");
    }

    public void RemoveAlert() => UpdateAlert("");

    public void CancelRemoveAlert() => CancelInvoke(nameof(RemoveAlert));

    /// <summary>The whole seconds left in the player's turn.</summary>
    public void UpdateTimeTurn()
    {
        if (timeTurnLabel == null) return;
        int whole = myTurn && timeTurn > 0 ? (int)timeTurn : -1;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        timeTurnLabel.text = whole >= 0 && whole < Digits.Length ? Digits[whole] : "";
    }

    public void PlayClip(AudioClip? clip)
    {
        if (clip != null) PlaySound?.Invoke(clip);
    }

    /// <summary>A translated text, or <paramref name="fallback"/> when the language lacks the key.</summary>
    public static string Say(string key, string fallback) =>
        key.Length > 0 && Translator.ContainKey(key) ? Translator.Text(key) : fallback.Length > 0 ? fallback : key;
}
