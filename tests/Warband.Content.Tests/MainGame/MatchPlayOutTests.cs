/*
 * Plays moves in a headless match and checks what the scene does with them: captures and deaths,
 * endings, the opening camera flight, the classic models and the view from Black. Moves go in as
 * taps through MatchHarness, and the tests then step frames until the scene reaches the state they
 * look for. WaitForPlayer has to come before a move, since the board takes picks once control is
 * allowed and the pieces are at rest. Tests that need a special position load it with FromPosition
 * instead of playing up to it.
 */
using System.Numerics;
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Rendering;
using Warband.Platform.Store;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other scene tests,
/// which matters because the harness swaps Prefs.Backing and the match is reached through static
/// instances.
/// </summary>
[Collection("scenes")]
public class MatchPlayOutTests
{
    /// <summary>
    /// Starts a match from a saved game. The harness runs setUp after it has installed its
    /// in-memory store and before it loads the scene, so the position is there when the match
    /// starts and the previous store is not written to.
    /// </summary>
    private static MatchHarness FromPosition(string fen, int army = 0) =>
        new(TypePlay.None, army, setUp: _ => Prefs.SetString(GameManager.SavedGameKey, fen + ";-1;" + army));

    [Fact]
    public void A_walking_attacker_strikes_once_within_reach_and_the_victim_falls_and_goes()
    {
        using var m = new MatchHarness(TypePlay.Two, speed: 1f);
        foreach (var mv in new[] { "e2e4", "d7d5" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        m.WaitForPlayer();
        var attacker = m.Gm.PieceAt(Sq("e4"))!;
        var victim = m.Gm.PieceAt(Sq("d5"))!;
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        // Stays null until the first frame in which the attacker is seen in its Attack state, so a
        // capture without a strike fails the NotNull check below.
        float? reach = null;
        var victimStates = new List<PieceState>();
        while (attacker.IsMoving)
        {
            m.Host.Step();
            if (reach == null && attacker.currentState == PieceState.Attack)
            {
                // Distance over the board plane only; height is left out.
                var d = attacker.transform.position - attacker.targetPos;
                reach = new Vector2(d.X, d.Z).Length();
            }
            // Records a state only when it differs from the last one. The null test is needed
            // although the variable is never reassigned: a destroyed object compares equal to
            // null.
            if (victim != null && (victimStates.Count == 0 || victimStates[^1] != victim.currentState)) victimStates.Add(victim.currentState);
            Assert.True(m.Host.Frames < 60 * 60, "the capture never ended");
        }
        Assert.NotNull(reach);
        // The strike must start away from the target square, at 0.5 or more, and within the
        // piece's own reach, with 0.05 of tolerance.
        Assert.InRange(reach!.Value, 0.5f, attacker.distanceAttack + 0.05f);
        Assert.Contains(PieceState.DieByPawn, victimStates);
        Assert.True(victim == null, "the captured piece was removed before the attacker settled");
        Assert.Equal(1, m.Completed.Count(c => c == (Sq("e4"), Sq("d5"))));
        m.AssertObjectsMatchBoard();
        Assert.True(m.Gm.PieceObj[Sq("d5")]!.position.Y < 0.01f);
    }

    [Fact]
    public void A_piece_without_a_death_by_pawn_state_dies_its_ordinary_death()
    {
        using var m = new MatchHarness(TypePlay.Two);
        foreach (var mv in new[] { "e2e4", "d7d5" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        m.WaitForPlayer();
        var victim = m.Gm.PieceAt(Sq("d5"))!;
        // Taking the state away before the capture forces the fallback to Die.
        victim.animationState.RemoveAll(s => s.state == PieceState.DieByPawn);
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        Assert.True(m.Host.RunUntilSearched(() => victim.currentState == PieceState.Die, 600));
        Assert.True(m.Host.RunUntilSearched(() => victim == null && m.Gm.IsBoardAtRest(), 1200));
        m.AssertObjectsMatchBoard();
    }

    [Fact]
    public void En_passant_removes_the_taken_pawn_without_a_coin()
    {
        using var m = new MatchHarness(TypePlay.Two);
        // Black's double step d7d5 lands beside the pawn on e5, so e5xd6 takes a pawn that does
        // not stand on the destination square.
        foreach (var mv in new[] { "e2e4", "a7a6", "e4e5", "d7d5" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        m.WaitForPlayer();
        int coins = MenuController.Instance!.coinCount;
        var taken = m.Gm.PieceAt(Sq("d5"))!;
        m.Play(Sq("e5"), Sq("d6"));
        // Play returns at the turn change, when the taken pawn may still be leaving or already be
        // destroyed, so both are accepted. Its board slot must be empty by then in either case.
        Assert.True(taken.isCrossRoad || taken == null);
        Assert.Null(m.Gm.PieceObj[Sq("d5")]);
        Assert.True(m.Host.RunUntilSearched(() => taken == null, 600));
        Assert.Equal(coins, MenuController.Instance.coinCount);
        m.AssertObjectsMatchBoard();
    }

    [Fact]
    public void The_computer_gives_up_when_the_players_capture_leaves_it_only_its_king()
    {
        // The pawn on d2 is Black's last piece beside the king, and it gives check from there; the
        // queen takes it.
        using var m = FromPosition("4k3/8/8/8/8/8/3p4/3QK3 w - - ");
        m.WaitForPlayer();
        m.Play(Sq("d1"), Sq("d2"));
        Assert.True(m.Host.RunUntilSearched(() => m.Gm.wasCallOver, 600));
        Assert.Equal(4, m.Gm.shownResult);
        Assert.False(m.Gm.isSurrender);
    }

    [Fact]
    public void When_the_computers_capture_leaves_the_player_a_bare_king_play_goes_on()
    {
        // Black to move has one legal move: the rook takes the checking queen
        using var m = FromPosition("r3Q2k/6pp/8/8/8/8/8/1K6 b - - ");
        // The player is White here, so this wait also covers the computer's capture on e8, after
        // which White has just the king on b1.
        m.WaitForPlayer();
        Assert.Equal(Defs.BRook, m.Gm.GetPieceAt(Sq("e8")));
        Assert.False(m.Over);
        Assert.True(m.Gm.allowControl);
        m.Play(Sq("b1"), Sq("c1"));
        Assert.False(m.Over);
    }

    [Fact]
    public void A_capture_that_leaves_two_bare_kings_ends_drawn()
    {
        using var m = FromPosition("4k3/8/8/8/8/8/3r4/4K3 w - - ");
        m.WaitForPlayer();
        m.Play(Sq("e1"), Sq("d2"));
        Assert.True(m.Host.RunUntilSearched(() => m.Gm.wasOver || m.Gm.wasCallOver, 600));
        Assert.Equal(2, m.Gm.shownResult);
    }

    [Fact]
    public void The_opening_flight_swings_from_behind_the_opponent_and_then_starts_the_first_turn()
    {
        // No wait follows the constructor, which steps a single frame after loading, so the camera
        // is still at the start of its flight.
        using var m = new MatchHarness(TypePlay.Single, speed: 1f);
        var cam = CameraController.Instance!;
        Assert.True(cam.transform.position.Z > 0, "the flight starts behind Black");
        Assert.False(m.Gm.allowControl);
        bool swung = false;
        // The condition doubles as a probe: it notes startRotate while waiting, because the swing
        // is over by the time control is allowed.
        Assert.True(m.Host.RunUntilSearched(() =>
        {
            if (cam.startRotate) swung = true;
            return m.Gm.allowControl;
        }, 60 * 20));
        Assert.True(swung);
        Assert.True(cam.transform.position.Z < 0, "the first turn starts behind White");
        Assert.InRange(Vector3.Distance(cam.transform.position, cam.target!.position), 9.5f, 10.5f);
    }

    [Fact]
    public void The_classic_style_swaps_models_and_back()
    {
        using var m = new MatchHarness(TypePlay.Two);
        m.WaitForPlayer();
        var piece = m.Gm.PieceAt(Sq("e1"))!;
        // The model can hold several mesh renderers; the layer picks the figure's. Classic style
        // switches that renderer off and leaves its object in place.
        var figure = piece.Model.GetComponentsInChildren<MeshRenderer>().First(r => r.gameObject.layer == Piece.FigureLayer);
        Assert.True(m.Host.TapObject("Match Canvas/Classic"));
        Assert.True(CameraController.Instance!.isClassic);
        Assert.True(piece.pieceClassic!.activeSelf);
        Assert.False(figure.enabled);
        Assert.True(m.Host.TapObject("Match Canvas/Classic"));
        Assert.False(CameraController.Instance.isClassic);
        Assert.False(piece.pieceClassic.activeSelf);
        Assert.True(figure.enabled);
        // pieces made while classic come up classic too
        Assert.True(m.Host.TapObject("Match Canvas/Classic"));
        m.Play(Sq("e2"), Sq("e4"));
        Assert.True(m.Gm.PieceAt(Sq("e4"))!.pieceClassic!.activeSelf);
    }

    [Fact]
    public void Playing_as_black_the_computer_opens_and_the_board_is_seen_from_black()
    {
        using var m = new MatchHarness(TypePlay.Single, army: 1);
        m.WaitForPlayer();
        // Army 1 gives mySide 0, so the two numbers must not be used for each other.
        Assert.Equal(0, m.Gm.mySide);
        Assert.Equal(Warband.Game.AI.NewAI.BoardMode.EngineVsPlayer, Warband.Game.AI.NewAI.Instance!.Mode);
        Assert.Equal(1, m.Completed.Count);
        // DeltaAngle wraps at a full turn, so a yaw of -179.5 counts as half a degree away from
        // 180.
        Assert.True(CameraController.Instance!.transform.position.Z > 0);
        // black figures rest facing White
        Assert.InRange(MathF.Abs(Warband.Platform.Core.Mathf.DeltaAngle(m.Gm.PieceAt(Sq("e8"))!.Model.eulerAngles.Y, 180)), 0, 1);
    }
}
