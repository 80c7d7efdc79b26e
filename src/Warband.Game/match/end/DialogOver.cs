using System.Globalization;
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>
/// The result screen: title, wings, the match's figures, and the payout (coins, experience,
/// all-time statistics, pending online results and their upload). Filled once per match.
/// </summary>
public sealed partial class DialogOver : Component
{
    public const int ExperienceStart = 400;
    public const string PendingExperienceKey = "EXP";

    public static DialogOver? Instance { get; private set; }

    // a reset engine (tests, a new host) leaves no match behind
    static DialogOver() => EngineRuntime.AddResetHook(() => Instance = null);

    /// <summary>0 loser title, 1 winner title, 2 winner wings, 3 plain wings.</summary>
    public List<Sprite?> spriteOver = new();
    public Image? imageTitle, wingSPL, wingSPR;
    public Text? titleOver;
    /// <summary>The line under the title telling why the match ended.</summary>
    public Text? reasonOver;
    public Text? time, exp, move, piTek, pawn, bishop, knight, rock, queen, chess, bechess, coins, itemRank, loading;
    public int intExp = ExperienceStart;
    public bool wasOverGame;
    public GameObject? buttonsParent;
    public GameObject? specialTournament;

    /// <summary>The result shown (0 lost, 1 won, 2 drawn, 3 repetition, 4 surrender, other = time-out), -1 before.</summary>
    [NonCopied] public int result = -1;
    /// <summary>The coins paid for the result.</summary>
    [NonCopied] public int coinsPaid;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The result of a final position for the player's side.</summary>
    public static int ResultOf(BoardState state, int mySide) => state switch
    {
        BoardState.BlackMate => mySide == 1 ? 1 : 0,
        BoardState.WhiteMate => mySide == 0 ? 1 : 0,
        BoardState.StaleMate => 2,
        BoardState.Repetition => 3,
        _ => -1,
    };

    /// <summary>The table line of a result; for any other code the payout depends on whose turn it was.</summary>
    public static ResultRow Row(int result, bool isSurrender, bool playersTurn) => result switch
    {
        0 => new("STATE_LOSER", 0, 3, ResultSound.Lose, LifetimeCounter.Lose, 0, ExperienceRule.Negative, 0),
        1 => new("STATE_WINNER", 1, 2, ResultSound.Win, LifetimeCounter.Win, 50, ExperienceRule.Keep, 1),
        2 => new("STATE_DRAW", 1, 3, ResultSound.Draw, LifetimeCounter.Draw, 25, ExperienceRule.Half, 2),
        3 => new("STATE_REPE", 0, 3, ResultSound.Draw, LifetimeCounter.Draw, 25, ExperienceRule.Half, 3),
        4 when isSurrender => new("STATE_SURR", 0, 3, ResultSound.Draw, LifetimeCounter.Surrender, 0, ExperienceRule.Negative, 4),
        4 => new("STATE_BE_SURR", 1, 2, ResultSound.Draw, LifetimeCounter.Win, 50, ExperienceRule.Keep, 1),
        _ => new("STATE_TIMEOUT", -1, 3, ResultSound.Draw, LifetimeCounter.None,
            playersTurn ? 0 : 50, playersTurn ? ExperienceRule.Zero : ExperienceRule.Keep, result),
    };

    /// <summary>Two players on one machine: the colour that won (1 White, 0 Black) or -1 for a draw, from the result seen by the side to move.</summary>
    public static int WinnerColour(int result, bool isSurrender, int mySide) => result switch
    {
        1 => mySide,
        0 => 1 - mySide,
        4 => isSurrender ? 1 - mySide : mySide,
        _ => -1,
    };

    /// <summary>
    /// The table line of a two-player match on one machine: it names the colour that won, and
    /// neither colour's result is the device owner's (no coins, experience or win or loss).
    /// </summary>
    public static ResultRow TwoPlayerRow(int result, bool isSurrender, int mySide)
    {
        int winner = WinnerColour(result, isSurrender, mySide);
        string title = winner switch { 1 => WhiteWinsKey, 0 => BlackWinsKey, _ => result == 3 ? "STATE_REPE" : "STATE_DRAW" };
        return new(title, 1, winner < 0 ? 3 : 2, winner < 0 ? ResultSound.Draw : ResultSound.Win, LifetimeCounter.None, 0, ExperienceRule.Zero, result);
    }

    public const string WhiteWinsKey = "STATE_WHITE_WIN", BlackWinsKey = "STATE_BLACK_WIN";

    /// <summary>Experience from the match's figures: captures, whole seconds left on the clock, checks given less checks received.</summary>
    public static int MatchExperience(MenuController m) =>
        m.inPawn + 3 * (m.inBishop + m.inKnight) + 5 * m.inRock + 7 * m.inQueen
        + (int)Math.Max(0, m.inTime) + 10 * (m.inChess - m.inBeChess);

    /// <summary>The experience label: a negative total alone, otherwise the total and the army's bonus line.</summary>
    public static string ExperienceText(int total, int bonus) => total < 0
        ? total.ToString(CultureInfo.InvariantCulture)
        : "+" + total.ToString(CultureInfo.InvariantCulture) + "\n<color=green>" + BonusWord() + "</color> +" + bonus.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bonus line's word in the current language ("Bonus" where a table lacks it).</summary>
    private static string BonusWord() => Translator.ContainKey(BonusKey) ? Translator.Text(BonusKey) : "Bonus";

    public const string BonusKey = "RESULT_BONUS_SHORT";

    /// <summary>The line telling why the match ended in the current language; empty when the cause is not known.</summary>
    public static string ReasonText(MatchEndCause cause) => MatchEndCauses.Key(cause) is { } key ? Translator.Text(key) : "";

    public void UpdateData(BoardState state, int stateTime)
    {
        if (wasOverGame) return;
        var gm = GameManager.Instance;
        var menu = MenuController.Instance;
        gm?.fightingUI?.SetActive(false);
        gm?.PauseCount();
        SetSprite(wingSPL, 3);
        SetSprite(wingSPR, 3);

        int mySide = gm?.mySide ?? 1;
        result = stateTime == -1 ? ResultOf(state, mySide) : stateTime;
        bool isSurrender = gm?.isSurrender ?? false;
        var kind = menu?.typeGame ?? TypePlay.Single;
        bool twoPlayers = kind == TypePlay.Two;
        var row = twoPlayers ? TwoPlayerRow(result, isSurrender, mySide) : Row(result, isSurrender, gm?.isMyTurn() ?? true);
        var cause = gm?.endCause ?? MatchEndCause.None;
        // a dead position pays as a repetition, but it is no repetition: its title is the draw's
        string title = row.TitleKey == "STATE_REPE" && cause == MatchEndCause.InsufficientMaterial ? "STATE_DRAW" : row.TitleKey;
        if (titleOver != null) titleOver.text = Translator.Text(title);
        Show(reasonOver, ReasonText(cause));
        if (row.TitleSprite >= 0) SetSprite(imageTitle, row.TitleSprite);
        SetSprite(wingSPL, row.WingSprite);
        SetSprite(wingSPR, row.WingSprite);
        PlayVoice(gm, row.Sound);
        Count(menu, row.Counter);
        coinsPaid = row.Coins;
        intExp = row.ApplyExperience(intExp);

        // the mascot (and through it the rank level) and the special tournament
        var mascot = ChessDummyController.Instance;
        if (twoPlayers) mascot?.Cheer(row.WingSprite == 2);
        else if (result is 0 or 1)
        {
            mascot?.OverGame(result == 1);
            MatchServices.SpecialTournamentOverCall?.Invoke(result == 1);
        }
        else if (result == 4)
        {
            MatchServices.SpecialTournamentOverCall?.Invoke(!isSurrender);
            mascot?.OverGame(false);
        }
        else mascot?.OverGame(false);

        if (menu != null)
        {
            // a timed match shows the time left on its clock, an untimed one how long it was played
            // (-1 is "no clock"; a clock that just ran out may stand a step below 0)
            bool untimed = menu.inTime <= -1;
            if (menu.inTime < 0) menu.inTime = 0;
            Show(time, GameManager.FormatTime(untimed ? gm?.playSeconds ?? 0 : menu.inTime));
            Show(move, menu.inMove);
            Show(piTek, menu.inPawn + menu.inBishop + menu.inKnight + menu.inRock + menu.inQueen);
            Show(pawn, menu.inPawn);
            Show(bishop, menu.inBishop);
            Show(knight, menu.inKnight);
            Show(rock, menu.inRock);
            Show(queen, menu.inQueen);
            Show(chess, menu.inChess);
            Show(bechess, menu.inBeChess);

            if (!twoPlayers)
            {
                menu.alPawn += menu.inPawn;
                menu.alBishop += menu.inBishop;
                menu.alKnight += menu.inKnight;
                menu.alRock += menu.inRock;
                menu.alQueen += menu.inQueen;
                menu.SaveData();
                intExp += MatchExperience(menu);
            }
        }
        int bonus = intExp >= 0 ? (int)((gm?.bonusEXP ?? 0) * intExp) : 0;
        Show(exp, ExperienceText(intExp, bonus));
        intExp += bonus;

        if (kind == TypePlay.None) GameManager.ClearSavedGame();
        menu?.GetCoins(coinsPaid, false);
        ShowCoins(gm?.captureCoins ?? 0);

        if (kind is TypePlay.FakeOnline or TypePlay.Online or TypePlay.Tournament or TypePlay.Private)
        {
            string key = row.Key.ToString(CultureInfo.InvariantCulture);
            int count = StoreHelpers.ParseInt(MenuController.ReadString(key));
            int pending = StoreHelpers.ParseInt(MenuController.ReadString(PendingExperienceKey));
            MenuController.SaveString(key, (count + 1).ToString(CultureInfo.InvariantCulture));
            MenuController.SaveString(PendingExperienceKey, (pending + intExp).ToString(CultureInfo.InvariantCulture));
            MatchServices.Results?.UploadData(row.Key, count + 1, pending + intExp);
        }
        wasOverGame = true;
    }

    /// <summary>What the match earned in all: its captures' coins (the last capture's may land after the screen opened) and the result's.</summary>
    public void ShowCoins(int captureCoins)
    {
        if (result >= 0) Show(coins, coinsPaid + captureCoins);
    }

    private void SetSprite(Image? image, int index)
    {
        if (image != null && index >= 0 && index < spriteOver.Count && spriteOver[index] is { } sprite) image.sprite = sprite;
    }

    private static void PlayVoice(GameManager? gm, ResultSound sound)
    {
        var lines = gm?.langAudio();
        if (lines == null) return;
        var clip = sound switch
        {
            ResultSound.Win => lines.clipWin,
            ResultSound.Lose => lines.clipLose,
            _ => lines.clipDraw,
        };
        AudioController.Instance?.PlaySound(clip, false);
    }

    private static void Count(MenuController? menu, LifetimeCounter counter)
    {
        if (menu == null) return;
        switch (counter)
        {
            case LifetimeCounter.Win: menu.alWin++; break;
            case LifetimeCounter.Lose: menu.alLose++; break;
            case LifetimeCounter.Draw: menu.alDraw++; break;
            case LifetimeCounter.Surrender: menu.alSurr++; break;
        }
    }

    private static void Show(Text? label, int value) => Show(label, value.ToString(CultureInfo.InvariantCulture));

    private static void Show(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
