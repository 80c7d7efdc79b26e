using BenchmarkDotNet.Attributes;
using Warband.Engine;

namespace Warband.Bench.Engine;

/// <summary>
/// Generate, make and undo on a middlegame position; the memory diagnoser must show 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class MoveGenBenchmarks
{
    private const string Middlegame = "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10";

    private readonly SMove[] moves = new SMove[Defs.MaxMoves];
    private Board board = null!;

    [GlobalSetup]
    public void Setup() => board = new Board(Middlegame);

    [Benchmark]
    public int Generate() => MoveGen.GenerateMoves(board, moves, 0, 0);

    /// <summary>Generates the moves and makes, tests and undoes each one, as a search node does.</summary>
    [Benchmark]
    public int GenerateMakeUndo()
    {
        int count = MoveGen.GenerateMoves(board, moves, 0, 0);
        int legal = 0;
        for (int i = 0; i < count; i++)
        {
            board.MakeMove(moves[i].move);
            if (!board.MoveWasIllegal())
                legal++;
            board.UndoMove();
        }
        return legal;
    }

    /// <summary>The game's legal move (which also decides the game state) and its undo.</summary>
    [Benchmark]
    public bool MakeMoveWithCheckUndo()
    {
        bool made = board.MakeMoveWithCheck(moves[0].move == 0 ? FirstMove() : moves[0].move);
        board.UndoMove();
        return made;
    }

    private int FirstMove()
    {
        MoveGen.GenerateMoves(board, moves, 0, 0);
        return moves[0].move;
    }
}
