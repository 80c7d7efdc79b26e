using System.Collections;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;

namespace Warband.Content.Tooling;

/// <summary>
/// Scripted start of a match (for screenshots): all moves but the last are made at once on the
/// position and the board is rebuilt, the opening flight is cut short, and the last move is then
/// picked like a player's two taps and played out live.
/// </summary>
public sealed class MatchScript : Component
{
    /// <summary>Comma-separated moves such as "e2e4,e7e5,e4d5"; "e7e8n" names the promotion piece.</summary>
    public string moves = "";
    /// <summary>Seconds of play-out after the last move starts that the presenter's shot should show; -1 normal speed.</summary>
    public float shotAt = -1;
    /// <summary>Keep playing random legal moves for the player after the script.</summary>
    public bool autoPlay;
    public bool classic;
    public bool view2D;
    /// <summary>In a duel the player's fight turns are played too: the first attack button that is ready, a moment into the turn.</summary>
    public bool autoFight;

    // before the match's first frame: the scripted start needs no cover pause
    protected override void Awake()
    {
        if (GetComponent<GameManager>() is { } gm) gm.coverSeconds = 0;
    }

    protected override void Start()
    {
        StartRoutine(Play());
        if (autoFight) StartRoutine(Fight());
    }

    /// <summary>After the first fight the script replays it (WARBAND_FIGHT_REPLAY=1).</summary>
    public bool replayFight;

    private IEnumerator Fight()
    {
        if (replayFight) StartRoutine(ReplayFirstFight());
        while (true)
        {
            var fc = Warband.Game.Fight.FightingController.Instance;
            yield return Wait.Until(() => fc != null && fc.Running && fc.myTurn);
            yield return Wait.Seconds(1.2f);
            if (fc == null || !fc.myTurn) continue;
            int side = GameManager.Instance?.mySide ?? 1;
            for (int k = 3; k >= 1; k--)
                if (fc.Ready(side, k)) fc.Attack(k);
            yield return null;
        }
    }

    private IEnumerator Play()
    {
        var gm = GetComponent<GameManager>();
        if (gm == null) yield break;
        gm.coverSeconds = 0;
        yield return Wait.Until(() => gm.wasInitialization);
        var list = Parse(moves);
        for (int i = 0; i < list.Count - 1; i++)
        {
            var (from, to, promo) = list[i];
            if (promo >= 0) gm.ChangePromotionTo(promo);
            gm.isPromotion = false;
            if (!gm.TryToMove(from, to)) break;
            NewAI.Instance?.PlayerMove(from, to);
            gm.turn = 1 - gm.turn;
        }
        gm.UpdateBoard();
        yield return null;
        gm.cover?.SetActive(false);
        // a scripted start skips the cover's pause as well
        if (Warband.Game.UI.FadeMenu.Instance is { } fade) Warband.Game.UI.CoverSteps.Show(fade.fade, 0f);
        CameraController.Instance?.LookSide();
        if (classic) gm.SwitchMode();
        if (view2D) gm.Toggle2DView();
        if (list.Count > 0)
        {
            var (f, t, p) = list[^1];
            yield return Wait.Until(() => gm.allowControl || gm.wasOver);
            if (gm.wasOver) yield break;
            PlayLive(gm, f, t, p);
        }
        var random = new Warband.Platform.RandomStream(7);
        // one wait for every turn: the autoplay itself allocates nothing per move (the frame benchmarks count its bytes)
        var playerTurn = Wait.Until(() => (gm.allowControl && gm.IsBoardAtRest()) || gm.wasOver || gm.wasCallOver);
        while (autoPlay && !gm.wasOver && !gm.wasCallOver)
        {
            yield return playerTurn;
            if (gm.wasOver || gm.wasCallOver) yield break;
            var legal = this.legal;
            legal.Clear();
            for (int a = 0; a < 64; a++)
                if (gm.CheckColor(gm.GetPieceAt(a)) == gm.mySide)
                    for (int b = 0; b < 64; b++)
                        if (gm.TryCheckMove(a, b)) legal.Add((a, b));
            if (legal.Count == 0) yield break;
            var (from, to) = legal[random.Range(0, legal.Count)];
            PlayLive(gm, from, to, -1);
            yield return null;
        }
    }

    // the autoplay's choice of moves, kept from one move to the next
    private readonly List<(int, int)> legal = new(64);

    private IEnumerator ReplayFirstFight()
    {
        var gm = GetComponent<GameManager>();
        // on the player's turn, as the player would press the button
        yield return Wait.Until(() => Warband.Game.Fight.FightingController.Instance?.LastFight != null && gm != null && !gm.inFightingMode
            && gm.allowControl && gm.IsBoardAtRest());
        yield return Wait.Seconds(1f);
        gm?.ReplayLastFight();
    }

    private void PlayLive(GameManager gm, int f, int t, int p)
    {
        if (shotAt >= 0)
        {
            // the shot is taken at a fixed frame: run the play-out at the speed that brings it there
            int framesLeft = Math.Max(1, MainGameStartup.PresenterShotFrame - Time.frameCount - 1);
            MatchTime.SetNormalScale(Math.Clamp(shotAt / (framesLeft / 60f), 0.05f, 20f));
            shotAt = -1;
        }
        gm.ActionMove(f, true);
        if (p >= 0 || gm.TryCheckPromotion(f, t))
        {
            // the scripted choice is made at once (the dialog has its own showcase, "promotion")
            if (PlayerOfflineChessController.Instance is { } input) input.piece = t;
            gm.ChangePromotion(Math.Max(0, p));
        }
        else gm.ActionMove(t, true);
    }

    /// <summary>Moves in square names; malformed entries are skipped.</summary>
    public static List<(int from, int to, int promo)> Parse(string text)
    {
        var list = new List<(int, int, int)>();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.Length < 4) continue;
            int from = Square(raw[0], raw[1]), to = Square(raw[2], raw[3]);
            if (from < 0 || to < 0) continue;
            int promo = raw.Length > 4 ? raw[4] switch { 'q' => 0, 'r' => 1, 'b' => 2, 'n' => 3, _ => -1 } : -1;
            list.Add((from, to, promo));
        }
        return list;
    }

    /// <summary>Square number of a file letter and rank digit (a8 = 0, h1 = 63), -1 when off the board.</summary>
    public static int Square(char file, char rank)
    {
        int f = file - 'a', r = rank - '1';
        return f is < 0 or > 7 || r is < 0 or > 7 ? -1 : (7 - r) * 8 + f;
    }
}
