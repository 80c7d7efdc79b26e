/*
 * Plays a match against the computer from the first move to its result, once with army 0 and once
 * with army 1. On the player's turn Choose scores the legal moves of the live board and the
 * harness taps the best one, then the loop waits until the turn comes back. Preferring mates and
 * captures drives the game towards an end within the limit of 200 player moves.
 */
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.Match;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class SingleMatchTests
{
    /// <summary>The player's choice: a mate in one, else the most valuable capture, else the first legal move in a rotating order.</summary>
    private static (int From, int To) Choose(GameManager gm, int seed)
    {
        var eng = new Warband.Engine.Engine();
        eng.InitChess(gm.GetFen(-1));
        (int, int) best = (-1, -1);
        int bestScore = int.MinValue;
        for (int from = 0; from < 64; from++)
        {
            if (gm.CheckColor(gm.GetPieceAt(from)) != gm.mySide) continue;
            for (int to = 0; to < 64; to++)
            {
                if (!gm.TryCheckMove(from, to)) continue;
                int captured = gm.GetPieceAt(to);
                int score = captured == 0 ? 0 : 10 * Value(captured);
                // The tie-break stays within 0 to 4, below the 10 points of a pawn, so it only
                // reorders moves of equal worth. From 52 to 36 with seed 0 it is (364 + 468) % 5 =
                // 2, and with seed 1 it is 3.
                score += ((from * 7 + to * 13 + seed) % 5);
                // The trial move below changes the engine's position, so it is reloaded from the
                // live board for every candidate.
                eng.InitChess(gm.GetFen(-1));
                if (eng.TryToMove(from, to) && eng.GameState() is BoardState.BlackMate or BoardState.WhiteMate) score += 10000;
                if (score > bestScore) { bestScore = score; best = (from, to); }
            }
        }
        return best;
    }

    private static int Value(int code) => ((code - 1) % 6) switch { 0 => 1, 1 or 2 => 3, 3 => 5, 4 => 9, _ => 0 };

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Single_match_plays_to_its_end_with_taps(int army, int side)
    {
        using var m = new MatchHarness(TypePlay.Single, army, aiLevel: 0);
        Assert.Equal(side, m.Gm.mySide);
        Assert.Equal(Defs.White, m.Gm.turn);
        int moves = 0;
        while (!m.Over && moves < 200)
        {
            m.WaitForPlayer();
            if (m.Over) break;
            m.AssertObjectsMatchBoard();
            var (from, to) = Choose(m.Gm, moves);
            // Choose gives (-1, -1) when it finds no legal move.
            Assert.True(from >= 0, "the player has no move but the match goes on");
            int completed = m.Completed.Count;
            m.Play(from, to);
            Assert.True(m.Completed.Count > completed);
            moves++;
        }
        Assert.True(m.Over, $"no end after {moves} moves");
        // ended by the position (mate, stalemate, repetition, fifty moves, dead position) or by the
        // computer giving up with only its king left
        bool byPosition = m.Gm.GameState() != BoardState.InProgress || m.Gm.wasOver && !m.Gm.wasCallOver;
        bool surrendered = m.Gm.shownResult == 4 && m.Gm.CheckAIKing();
        Assert.True(byPosition || surrendered, $"result {m.Gm.shownResult}, state {m.Gm.GameState()}, fen {m.Gm.GetFen(-1)}");
        Assert.InRange(m.Gm.shownResult, 0, 4);
        // The menu's counter matches the player's taps alone; the computer's replies are not in
        // it.
        Assert.Equal(moves, MenuController.Instance!.inMove);
    }
}
