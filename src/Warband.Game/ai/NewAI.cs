using Warband.Engine;
using Warband.Kit;
using Warband.Platform.Core;

namespace Warband.Game.AI;

/// <summary>
/// The computer opponent and hint giver of the game scene: the scene component around
/// <see cref="ComputerPlayer"/>. It hands one finished search result per frame to the match
/// controller (<see cref="Host"/>) and runs the single-thread search as its own timed routine.
/// </summary>
public sealed class NewAI : Component
{
    /// <summary>Who plays which side on the computer player's board.</summary>
    public enum BoardMode
    {
        Undefined = 0,
        PlayerVsPlayer = 1,
        /// <summary>The player has White, the computer Black.</summary>
        PlayerVsEngine = 2,
        /// <summary>The computer has White.</summary>
        EngineVsPlayer = 3,
        EngineVsEngine = 4,
    }

    public static NewAI? Instance { get; private set; }

    private ComputerPlayer? _player;

    /// <summary>The match controller that receives the computer's moves, hints and game-over reports.</summary>
    public IComputerPlayerHost? Host { get; set; }

    public ComputerPlayer Player => _player ??= Create();

    public BoardMode Mode { get => Player.Mode; set => Player.Mode = value; }

    public KitBoard _abstractBoard => Player._abstractBoard;

    public KitEngine _engine => Player._engine;

    public bool whiteTurnToMove => Player.whiteTurnToMove;

    public byte searchDepthWeak => Player.searchDepthWeak;

    public byte searchDepthStrong => Player.searchDepthStrong;

    public bool useMultiThreading { get => Player.useMultiThreading; set => Player.useMultiThreading = value; }

    /// <summary>A search asked for (the computer's move or a hint) has not been handed to the match yet.</summary>
    public bool Searching => _player is { } p && p._engineCallbackFunctions.Count > 0;

    public bool randomizeEarlyEngineMoves { get => Player.randomizeEarlyEngineMoves; set => Player.randomizeEarlyEngineMoves = value; }

    protected override void Awake()
    {
        Instance = this;
        _ = Player;
    }

    protected override void Update() => Player.Update();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitBoard(BoardMode mode, byte searchDepthWeak, byte searchDepthStrong) =>
        Player.InitBoard(mode, searchDepthWeak, searchDepthStrong);

    public void MakeAIMove() => Player.MakeAIMove();

    public void MakeHint() => Player.MakeHint();

    public void PlayerMove(int from, int to) => Player.PlayerMove(from, to);

    public void ChangeQueening(int c) => Player.ChangeQueening(c);

    public void RevertLastMove() => Player.RevertLastMove();

    public void _checkGameOver(bool iswhite) => Player._checkGameOver(iswhite);

    /// <summary>The match controller's name for the same end test.</summary>
    public void checkGameOver(bool isWhite) => Player._checkGameOver(isWhite);

    private ComputerPlayer Create() =>
        new(new HostRelay(this)) { RoutineStarter = routine => StartRoutine(routine) };

    // Forwards to whichever match controller is attached when the call happens.
    private sealed class HostRelay : IComputerPlayerHost
    {
        private readonly NewAI _owner;

        public HostRelay(NewAI owner) => _owner = owner;

        public void OnComputerPlayed(int from, int to) => _owner.Host?.OnComputerPlayed(from, to);

        public void HintCompleted(KitMove move) => _owner.Host?.HintCompleted(move);

        public void GameOver(BoardState state) => _owner.Host?.GameOver(state);
    }
}
