/*
 * Drives ComputerPlayer without a game loop, with a RecordingHost in place of the match.
 * MakeAIMove and MakeHint queue a request in _engineCallbackFunctions, the search leaves its
 * result in _engineCallbackParams, and Update, called here by hand as a frame, hands results to
 * the host. RunFrames does the waiting and updating for most tests. Others skip the search by
 * calling _engineCallback with a prepared list, or swap _abstractBoard to start from a chosen
 * position.
 */
using System.Collections;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Kit;
using Warband.Platform;
using Warband.Platform.Core;

namespace Warband.Game.Tests.AI;

[Collection("Engine")]
public class ComputerPlayerTests
{
    /// <summary>
    /// Squares count from a8 = 0 along each rank down to h1 = 63, so e2 is 52 and e4 is 36.
    /// </summary>
    private static int Sq(string name) => SquareNames.Parse(name);

    /// <summary>
    /// The seeded RandomStream makes the choice among early moves repeatable. The defaults give the
    /// computer Black and shallow depths, which keeps searches short.
    /// </summary>
    private static (ComputerPlayer Player, RecordingHost Host) NewPlayer(NewAI.BoardMode mode = NewAI.BoardMode.PlayerVsEngine, byte weak = 1, byte strong = 2)
    {
        var host = new RecordingHost();
        var player = new ComputerPlayer(host) { Random = new RandomStream(7) };
        player.InitBoard(mode, weak, strong);
        return (player, host);
    }

    // A result list as the kit delivers it for White: best first.
    private static List<KitMove> Candidates() => new()
    {
        new((byte)Sq("e2"), (byte)Sq("e4"), 300),
        new((byte)Sq("d2"), (byte)Sq("d4"), 250),
        new((byte)Sq("g1"), (byte)Sq("f3"), 150),
        new((byte)Sq("c2"), (byte)Sq("c4"), 100),   // exactly 200 away: not a candidate
        new((byte)Sq("a2"), (byte)Sq("a3"), -500),
    };

    // Runs frames until nothing is pending (at most `frames`), each frame once the oldest request's
    // result is in: an earlier, cancelled worker may finish after the latest one.
    private static int RunFrames(ComputerPlayer player, int frames = 50)
    {
        int ran = 0;
        // The frame limit ends the loop when a request is never answered, so the caller's
        // assertions fail instead of the test hanging.
        while (player._engineCallbackFunctions.Count > 0 && ran < frames)
        {
            // Joins only the latest worker, and _engineThread is null when no worker was started.
            // The wait below is still needed because the oldest request may belong to an earlier
            // worker.
            player._engineThread?.Join(30_000);
            SpinWait.SpinUntil(() => HeadResultArrived(player), 30_000);
            player.Update();
            ran++;
        }
        return ran;
    }

    /// <summary>
    /// Needs at least one pending request, as it reads the first entry; RunFrames checks the count
    /// beforehand.
    /// </summary>
    private static bool HeadResultArrived(ComputerPlayer player)
    {
        long head = player._engineCallbackFunctions[0].Request;
        // Workers run alongside this thread, so the result list is read only under its lock.
        lock (player._engineCallbackParams)
            return player._engineCallbackParams.Exists(r => r.Request == head);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 4)]
    public void The_computer_answers_as_Black_with_the_depths_it_was_given(byte weak, byte strong)
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.PlayerVsEngine, weak, strong);
        Assert.Equal(weak, player._engine.SearchDepthWeak);
        Assert.Equal(strong, player._engine.SearchDepthStrong);
        Assert.True(player._abstractBoard.WhiteToMove);

        // The player's move only updates the board and the turn; the search starts with the
        // separate MakeAIMove call.
        player.PlayerMove(Sq("e2"), Sq("e4"));
        Assert.False(player.whiteTurnToMove);
        player.MakeAIMove();
        RunFrames(player);

        var (from, to) = Assert.Single(host.Played);
        // Black's pieces start on squares 0 to 15, so its first move must leave from there.
        Assert.True(from < 16, "a black piece moved");
        // The player's move and the reply must both be on the kit board, not just reported to the
        // host.
        Assert.Equal(2, player._abstractBoard.MovesMade.Count);
        Assert.Equal((from, to), (player._abstractBoard.MovesMade[1].from, player._abstractBoard.MovesMade[1].to));
        Assert.True(player.whiteTurnToMove);
    }

    [Fact]
    public void The_computer_plays_White_when_it_has_White()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        player.MakeAIMove();
        RunFrames(player);
        // White's first move must come from the two bottom ranks, squares 48 to 63.
        Assert.True(Assert.Single(host.Played).From >= 48);
    }

    [Fact]
    public void A_threaded_search_starts_a_worker_and_logs_it()
    {
        var (player, _) = NewPlayer();
        using LogCapture log = Debug.Capture();
        player.MakeHint();
        Assert.NotNull(player._engineThread);
        Assert.Contains("Starting thread.", log.Lines);
        RunFrames(player);
    }

    [Fact]
    public void Two_searches_back_to_back_deliver_on_two_successive_frames_in_order()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        player.Update();                  // nothing requested: nothing happens
        player.MakeAIMove();              // White's move
        EngineWorker first = player._engineThread!;
        player.MakeHint();                // a hint for Black
        // the running search is asked to cancel; one already done leaves its worker idle, and the
        // hint may take that worker (which clears the request): a busy machine decides which
        Assert.True(first.CancellationPending || ReferenceEquals(first, player._engineThread));
        // Both workers are joined before the first Update so that both results are waiting. Only
        // then does a single delivery prove that Update hands over one result per frame.
        first.Join(30_000);
        player._engineThread!.Join(30_000);

        player.Update();
        Assert.Equal(1, host.Calls.Count);
        Assert.StartsWith("played ", host.Calls[0]);
        player.Update();
        Assert.Equal(2, host.Calls.Count);
        Assert.StartsWith("hint ", host.Calls[1]);
        // The hint was requested before White's move was delivered, yet it has to be for the
        // player's side, which starts on squares 0 to 15.
        Assert.True(host.Hints[0].from < 16, "the hint is a black move");
        // A further frame finds the queue empty and must not deliver anything twice.
        player.Update();
        Assert.Equal(2, host.Calls.Count);
    }

    [Fact]
    public void The_stepped_search_runs_as_a_routine_and_delivers_the_same_way()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.PlayerVsEngine, 4, 4);
        var routines = new List<IEnumerator>();
        player.useMultiThreading = false;
        // Random choice is switched off so that this run and the threaded one below both play the
        // best move and can be compared.
        player.randomizeEarlyEngineMoves = false;
        // The starter only collects the routine, so the test itself advances it and decides when
        // each frame happens.
        player.RoutineStarter = routines.Add;
        player.PlayerMove(Sq("d2"), Sq("d4"));
        player.MakeAIMove();
        Assert.Null(player._engineThread);
        IEnumerator routine = Assert.Single(routines);
        int steps = 0;
        // One MoveNext and one Update make up a frame, as when the routine runs in the game.
        while (routine.MoveNext()) { steps++; player.Update(); }
        // Whatever the routine does after its last yield comes after the loop's last Update, so
        // one more frame is needed to deliver the result.
        player.Update();
        // Black has 20 legal replies to d2-d4, so the search must have paused more often than once
        // per reply.
        Assert.True(steps > 20);

        // The same position searched on a worker picks the same (best) move.
        var (threaded, threadedHost) = NewPlayer(NewAI.BoardMode.PlayerVsEngine, 4, 4);
        threaded.randomizeEarlyEngineMoves = false;
        threaded.PlayerMove(Sq("d2"), Sq("d4"));
        threaded.MakeAIMove();
        RunFrames(threaded);
        Assert.Equal(threadedHost.Played, host.Played);
    }

    [Fact]
    public void Early_plies_pick_among_moves_close_to_the_best()
    {
        var (player, _) = NewPlayer();
        var chosen = new HashSet<(int, int)>();
        // Forty seeds give the random choice enough tries to show its range, and each seed gets a
        // fresh player and recorder.
        for (int seed = 0; seed < 40; seed++)
        {
            var host = new RecordingHost();
            var p = new ComputerPlayer(host) { Random = new RandomStream(seed) };
            p.InitBoard(NewAI.BoardMode.EngineVsPlayer, 1, 2);
            using LogCapture log = Debug.Capture();
            // Feeds the list straight into the callback, so the scores are known. The gaps to the
            // best are 0, 50, 150, 200 and 800, and the first three count as candidates.
            p._engineCallback(Candidates());
            Assert.Contains("Candidates: 3", log.Lines);
            chosen.Add(Assert.Single(host.Played));
        }
        // Only the three moves within 200 of the best, and more than one of them.
        Assert.Subset(new HashSet<(int, int)> { (Sq("e2"), Sq("e4")), (Sq("d2"), Sq("d4")), (Sq("g1"), Sq("f3")) }, chosen);
        // Always playing the best move would also satisfy the subset check, so some variety is
        // demanded separately.
        Assert.True(chosen.Count > 1);
    }

    [Fact]
    public void From_the_tenth_ply_on_the_best_move_is_always_played()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var host = new RecordingHost();
            var p = new ComputerPlayer(host) { Random = new RandomStream(seed) };
            p.InitBoard(NewAI.BoardMode.EngineVsPlayer, 1, 2);
            // Ten plies of knight shuffling bring the start position back with White to move.
            for (int i = 0; i < 10; i++)
            {
                // Four plies take both knights out and back. Two such rounds use eight plies, and
                // the last two put the knights on f3 and f6 again, with White to move and e2-e4
                // still legal.
                string[] hop = (i % 4) switch { 0 => new[] { "g1", "f3" }, 1 => new[] { "g8", "f6" }, 2 => new[] { "f3", "g1" }, _ => new[] { "f6", "g8" } };
                // _makeMove plays for either colour without a search, which lets the test reach
                // the tenth ply quickly.
                p._makeMove(new KitMove((byte)Sq(hop[0]), (byte)Sq(hop[1])));
            }
            Assert.Equal(10, p._abstractBoard.MovesMade.Count);
            using LogCapture log = Debug.Capture();
            p._engineCallback(Candidates());
            // The candidate count is logged when a random choice is made, so its absence shows
            // that this step was skipped and the result is not a lucky draw.
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("Candidates: "));
            Assert.Equal((Sq("e2"), Sq("e4")), Assert.Single(host.Played));
        }
    }

    [Fact]
    public void Moves_the_board_rejects_are_skipped_and_an_all_illegal_list_plays_nothing()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        // Without random choice the list is tried in order, so the two rejected entries are
        // certain to be reached first.
        player.randomizeEarlyEngineMoves = false;
        var list = new List<KitMove>
        {
            new((byte)Sq("e2"), (byte)Sq("e5"), 900),   // not a move
            new((byte)Sq("e7"), (byte)Sq("e5"), 800),   // the wrong side
            new((byte)Sq("c2"), (byte)Sq("c4"), 100),
        };
        // c2-c4 is played although it scores 800 below the top entry, because it is the first move
        // that the board accepts.
        player._engineCallback(list);
        Assert.Equal((Sq("c2"), Sq("c4")), Assert.Single(host.Played));

        var (other, otherHost) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        // The rook on a1 is blocked by its own pawn on a2, so the only entry is illegal and the
        // list runs out.
        other._engineCallback(new List<KitMove> { new((byte)Sq("a1"), (byte)Sq("a5"), 5) });
        Assert.Empty(otherHost.Played);
        Assert.Empty(other._abstractBoard.MovesMade);
    }

    [Fact]
    public void A_player_move_the_board_does_not_list_is_ignored_and_leaves_the_board_intact()
    {
        var (player, _) = NewPlayer();
        // The FEN taken here is compared after the rejected moves, so a partly applied move would
        // show even if it were not recorded in MovesMade.
        string start = player._abstractBoard.Fen;
        player.PlayerMove(Sq("e2"), Sq("e5"));   // not a pawn move
        player.PlayerMove(Sq("e7"), Sq("e5"));   // Black's piece while the player has White
        player.PlayerMove(-1, 300);              // not squares at all
        player.PlayerMove(52 + 256, 36 + 256);   // e2-e4 plus 256: must not wrap onto e2-e4
        Assert.Equal(start, player._abstractBoard.Fen);
        Assert.Empty(player._abstractBoard.MovesMade);
        // A legal move must still work afterwards, which shows that the rejected ones did not use
        // up the player's turn.
        player.PlayerMove(Sq("e2"), Sq("e4"));
        Assert.Single(player._abstractBoard.MovesMade);
    }

    [Fact]
    public void Between_two_players_the_kit_board_follows_both_sides_and_sees_the_mate()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.PlayerVsPlayer, 2, 4);
        // This is the shortest possible checkmate. With two human players both colours go through
        // PlayerMove, and no search is started.
        foreach (var (f, t) in new[] { ("f2", "f3"), ("e7", "e5"), ("g2", "g4"), ("d8", "h4") })
            player.PlayerMove(Sq(f), Sq(t));
        Assert.Equal(4, player._abstractBoard.MovesMade.Count);
        player._checkGameOver(true);
        // The state names the side that is mated: White is to move and has lost.
        Assert.Equal(new[] { BoardState.WhiteMate }, host.Over);
    }

    [Fact]
    public void Revert_takes_back_the_players_move_and_the_reply()
    {
        var (player, _) = NewPlayer();
        string start = player._abstractBoard.Fen;
        player.PlayerMove(Sq("e2"), Sq("e4"));
        // Puts the computer's reply on the board directly, so the test needs no search.
        player._makeMove(new KitMove((byte)Sq("e7"), (byte)Sq("e5")));
        // One call has to take back both plies; undoing only the reply would leave Black's turn
        // with White's pawn on e4.
        player.RevertLastMove();
        Assert.Equal(start, player._abstractBoard.Fen);
        Assert.True(player.whiteTurnToMove);
    }

    [Fact]
    public void Queening_choice_decides_the_promoted_piece_on_the_kit_board()
    {
        var (player, _) = NewPlayer();
        player._abstractBoard = new KitBoard("8/P6k/8/8/8/8/8/K7 w - - 0 1");
        // The choice is set before the pawn moves, because PlayerMove itself takes only the two
        // squares.
        player.ChangeQueening(KitPiece.Knight);
        player.PlayerMove(Sq("a7"), Sq("a8"));
        // Index 0 is a8, the promotion square.
        Assert.Equal(KitPiece.Knight, player._abstractBoard[0]);
    }

    [Fact]
    public void A_search_without_a_move_delivers_nothing_and_does_not_block_later_results()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        player._abstractBoard = new KitBoard("7k/6Q1/6K1/8/8/8/8/8 b - - 0 1");   // Black is mated
        player.MakeHint();                                                      // nothing to find for Black
        player._abstractBoard = new KitBoard("7k/8/5K2/8/8/8/8/6Q1 w - - 0 1");
        player.MakeAIMove();
        // The fruitless hint was requested first. If it stayed at the head of the queue, White's
        // move behind it would never be delivered and RunFrames would give up at its frame limit.
        RunFrames(player);
        Assert.Empty(host.Hints);
        Assert.Single(host.Played);
        Assert.Empty(player._engineCallbackFunctions);
    }

    /// <summary>
    /// In each row the flag matches the side to move in the FEN. Positions with too little material
    /// to mate are reported as Repetition, the same state for bare kings, a lone bishop and bishops
    /// on one colour.
    /// </summary>
    [Theory]
    [InlineData("7k/6Q1/6K1/8/8/8/8/8 b - - 0 1", false, "over BlackMate")]        // Black mated
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3", true, "over WhiteMate")]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1", false, "over StaleMate")]
    [InlineData("4k3/8/8/8/8/8/4r3/4K3 w - - 0 1", true, "")]                      // in check with a reply
    [InlineData("4k3/8/8/8/8/8/8/4KB2 w - - 0 1", true, "over Repetition")]        // king and bishop
    [InlineData("4k3/8/8/8/8/8/8/4K3 b - - 0 1", false, "over Repetition")]        // bare kings
    [InlineData("4kb2/8/8/8/8/8/8/2B1K3 w - - 0 1", true, "over Repetition")]      // bishops on one colour
    [InlineData("4kn2/8/8/8/8/8/8/4KB2 w - - 0 1", true, "")]                      // knight against bishop
    [InlineData("4k3/8/8/8/8/8/8/2B1KB2 w - - 0 1", true, "")]                     // bishops on both colours
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", true, "")]
    public void Game_over_test_reports_mates_stalemates_and_dead_positions(string fen, bool white, string expected)
    {
        var (player, host) = NewPlayer();
        player._abstractBoard = new KitBoard(fen);
        player._checkGameOver(white);
        // Comparing the joined calls checks the whole record, so a second report or one of another
        // kind would fail as well.
        Assert.Equal(expected, string.Join(";", host.Calls));
    }

    [Fact]
    public void Setting_up_a_match_against_the_computer_prepares_the_search_once_without_touching_the_game()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.PlayerVsEngine);
        // The warm-up thread is static, so it is shared by all players in the process and an
        // earlier test may have started it. The test therefore checks that later setups keep the
        // same thread, not that this one created it.
        Thread? warmUp = ComputerPlayer.WarmUpThread;
        Assert.NotNull(warmUp);
        player.InitBoard(NewAI.BoardMode.EngineVsPlayer, 1, 2);
        NewPlayer(NewAI.BoardMode.PlayerVsEngine);
        Assert.Same(warmUp, ComputerPlayer.WarmUpThread);
        // The checks below mean something only once the warm-up has ended, as a running one could
        // still leave a result behind.
        Assert.True(warmUp!.Join(60_000), "the warm-up never ended");
        // nothing of it reaches the match: no request, no result, no move, the game's engine untouched
        Assert.Empty(player._engineCallbackFunctions);
        Assert.Empty(player._engineCallbackParams);
        Assert.Empty(player._engine.LastResult);
        // A stray result would reach the host only through Update, so one frame is run before the
        // record is checked.
        player.Update();
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void A_computer_turn_handed_over_twice_starts_one_search()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        using LogCapture log = Debug.Capture();
        player.MakeAIMove();
        player.MakeAIMove();   // the same turn once more before the answer came
        Assert.Single(log.Lines, l => l == "Starting thread.");
        // The repeated call must not queue a second request either, or the same turn would be
        // answered twice.
        Assert.Single(player._engineCallbackFunctions);
        RunFrames(player);
        Assert.Single(host.Played);
        // the next turn is a new position: it gets its own search
        player.PlayerMove(Sq("e7"), Sq("e5"));
        player.MakeAIMove();
        RunFrames(player);
        Assert.Equal(2, host.Played.Count);
        // The capture spans both turns, so the total is one worker start per position searched.
        Assert.Equal(2, log.Lines.Count(l => l == "Starting thread."));
    }

    [Fact]
    public void A_turn_handed_over_again_after_the_answer_was_played_starts_no_search()
    {
        var (player, host) = NewPlayer(NewAI.BoardMode.EngineVsPlayer);
        using LogCapture log = Debug.Capture();
        player.MakeAIMove();
        RunFrames(player);
        Assert.Single(host.Played);
        player.MakeAIMove();   // late: the player is to move now
        // The late request is refused at once, not queued and dropped later.
        Assert.Empty(player._engineCallbackFunctions);
        RunFrames(player);
        Assert.Single(host.Played);
        Assert.Single(log.Lines, l => l == "Starting thread.");
        // hints still search for the player's side
        player.MakeHint();
        Assert.Single(player._engineCallbackFunctions);
    }
}
