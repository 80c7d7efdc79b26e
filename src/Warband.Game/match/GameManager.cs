using System.Numerics;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>
/// The controller of the game scene: sets the match up by kind, builds the cells and pieces,
/// runs the turn cycle and owns the position through its <see cref="Engine"/> base. Split by
/// concern over several files (set-up, turns, promotion, undo, hints, input, camera buttons,
/// and the end-of-match and save parts).
/// </summary>
public partial class GameManager : Engine, IComputerPlayerHost
{
    public static GameManager? Instance { get; private set; }

    // ---- set-up ----
    public int mySide;
    public int turn = -1;
    public bool playWithComputer = true;
    public bool allowControl;
    public string StartingFen = FEN.Default;
    public PieceSet WhitePieces = new();
    public PieceSet BlackPieces = new();
    public string[] owedSparepart = [];
    public string[] enemySparepart = [];
    [NonCopied] public Transform?[] CellsObj = new Transform?[64];
    [NonCopied] public Transform?[] PieceObj = new Transform?[64];
    /// <summary>The template cell (a <see cref="CellController"/>, two marker children, selected/targeted markers).</summary>
    public GameObject? cellObj;
    /// <summary>Cell spacing: x between files, z between rows, y the cells' height.</summary>
    public Vector3 offset = new(-1, 0, 1);
    public Color black = new(0.45f, 0.3f, 0.2f);
    public Color white = new(0.93f, 0.87f, 0.74f);
    public Transform? camera2D;
    public Transform? map2D;
    /// <summary>The top view's board picture for each side (0 White's, 1 Black's: its letters stand upright for Black's turned view).</summary>
    public List<Warband.Platform.Images.Sprite?> map2DSides = new();
    public int DragingFrom = -1;
    public int currentCellSelected = 32;
    public int currentCellPiece = -1;
    public float bonusEXP;
    public float bonusCoin;
    public GameObject? terrianBoard;
    public bool wasInitialization;
    public bool wasUpdateHis;
    public List<GameObject> hideWithViewer = [];
    public List<GameObject> hideInSingle = [];
    public List<GameObject> hideInOnline = [];
    public List<GameObject> hideInDuelMode = [];
    public GameObject? butSave;
    /// <summary>The spectator mark: shown while someone watches the match.</summary>
    public GameObject? viewer;
    public Text? enemyRank, owedRank, infoContent, infoContent2;
    public GameObject? infoLoading, infoLoading2;
    public Animator? infoAni, infoAni2;
    /// <summary>The two players' panels: avatar, flag and name of the player (0) and the opponent (1).</summary>
    public Image? avatarOwed, avatarEnemy, flagOwed, flagEnemy;
    public Text? nameOwed, nameEnemy;
    /// <summary>The match cover lifted after <see cref="coverSeconds"/>, when the opening flight starts.</summary>
    public GameObject? cover;
    public float coverSeconds = 5f;

    // ---- turns ----
    [NonCopied] public bool[] canBeMove = new bool[64];
    /// <summary>Undo history: the position before each of the player's moves (local kinds only).</summary>
    [NonCopied] public List<PositionText>? boardStep;
    public int undoTurn = 5;
    public bool isPromotion;
    public bool rockRoundKing;
    public int pieceto = -1;
    public int pieceKill = -1;
    public Routine? comp;
    public bool isDuelMode;
    public bool inFightingMode;
    public GameObject? fightingUI;

    // ---- markers ----
    public Transform? pointSelected, pointWhiteMark, pointBlackMark, pointFrom, pointTo;

    // ---- input ----
    /// <summary>Physics layers of the cells.</summary>
    public int CellLayerMask = 1 << 9;
    public GameObject? touchControl;
    public GameObject? dpadControl;

    // ---- buttons and dialogs of the match ----
    public Button? butUndo;
    public Text? undoCount;
    public Button? butHint;
    public GameObject? hintBadge;
    public Text? hintCount;
    public Animator? promotionObj;
    public GameObject? butLockCam;
    public GameObject? butFreeCam;

    // a reset engine (tests, a new run) forgets the old scene's controller
    static GameManager() => EngineRuntime.AddResetHook(() => Instance = null);

    /// <summary>Board squares are 0..63.</summary>
    public static bool OnBoard(int square) => (uint)square < 64;

    /// <summary>Plies a match's histories have room for before they grow.</summary>
    public const int MatchCapacity = 256;

    protected override void Awake()
    {
        Instance = this;
        var menu = MenuController.Instance;
        if (menu == null) return;
        if (menu.typeGame == TypePlay.FakeOnline && OnlineMatchLink.Current is { InRoom: true, PlayerCount: > 1 })
            menu.typeGame = TypePlay.Online;
        menu.currentState = SceneState.InGame;
        switch (menu.typeGame)
        {
            case TypePlay.Online or TypePlay.Private or TypePlay.Tournament or TypePlay.Bluetooth:
                playWithComputer = false;
                butSave?.SetActive(false);
                gameObject.AddComponent<PlayerChessController>();
                break;
            case TypePlay.Viewer:
                break;
            default:
                playWithComputer = true;
                // room for a long match's undo history from the start
                boardStep = new(MatchCapacity);
                butSave?.SetActive(menu.typeGame != TypePlay.FakeOnline);
                gameObject.AddComponent<PlayerOfflineChessController>();
                break;
        }
        wasUpdateHis = false;
    }

    protected override void Start()
    {
        var menu = MenuController.Instance;
        ChangeControl();
        menu?.GetCoins(0, true);
        // the coins a capture sends flying come from a pool made now, the computer's turn delay's handle too
        if (effectCoin != null) ObjectPool.Prepare(effectCoin, 2);
        comp ??= ReserveRoutine();
        Warband.Engine.San.Prepare();
        if (NewAI.Instance != null) NewAI.Instance.Host = this;
        if (menu?.typeGame == TypePlay.Viewer)
        {
            allowControl = false;
            mySide = 1;
            Initialization();
            HideViewer();
            return;
        }
        if (menu?.typeGame is TypePlay.None or TypePlay.Single) HideSingle();
        else
        {
            HideOnline();
            // the opponent's rank badge (a picture only: the opponent's real level is not known);
            // a second player on this machine has no rank
            Web.UserLevelRank.Instance?.HideOrShowEnemy(menu?.typeGame != TypePlay.Two);
        }
        if (menu?.lvOnline == "d") HideDuelMode();
        // the hint button and its count show from the player's first turn, with the hints left
        UpdateHintCount(false, false);
        wasOver = false;
        fightingUI?.SetActive(false);
        if (Prefs.GetInt("of3Show", 0) == 0)
        {
            Prefs.SetInt("of3Show", 1);
            Prefs.Save();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (NewAI.Instance is { } ai && ReferenceEquals(ai.Host, this)) ai.Host = null;
    }
}
