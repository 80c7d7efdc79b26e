/*
 * Checks that equipment records reach the figures on the board, that damaged ones do no harm, and
 * that a worn skill is played during a capture. The records are filled in the set-up callback,
 * before the match builds its figures, and the results are read from the SparepartController on
 * each piece. A record has three parts divided by "=": the item for each of five slots, the skill,
 * and the health, stamina and attack levels.
 */
using Warband.Content.Catalogues;
using Warband.Content.Figures;
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class EquipmentMatchTests
{
    /// <summary>
    /// Fails with a null reference when the square is empty, so it may only be asked for occupied
    /// squares.
    /// </summary>
    private static SparepartController Equipment(MatchHarness m, string square) => m.Gm.PieceObj[Sq(square)]!.GetComponent<SparepartController>()!;

    /// <summary>
    /// Gives the name of the first model under the slot's parent, or an empty string for a bare
    /// slot, so tests can compare without null checks.
    /// </summary>
    private static string Worn(SparepartController spc, int slot) => SparepartController.FirstModel(spc.pieceSparepart[slot].Parent)?.name ?? "";

    [Fact]
    public void The_board_figures_wear_the_loadouts_of_both_set_up_records()
    {
        string pawn = EquipmentCatalogue.ModelName(ArmyId.RoyalGuard, FigureKind.Pawn);
        using var m = new MatchHarness(TypePlay.FakeOnline, setUp: menu =>
        {
            // the player's own equipment comes from the store; the opponent's from its record
            StoreHelpers.SaveString(pawn, "1;0;0;0;0;");
            StoreHelpers.SaveString("Skill" + pawn, "1");
            StoreHelpers.SaveString("UpgradeData" + pawn, "2;1;0;");
            // Has to follow the three SaveString calls, since it builds the player's record from
            // the store: they come out joined as "1;0;0;0;0;=1=2;1;0;" in entry 13.
            menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
            var enemy = menu.CreateDataSparepart(true, 1, true);
            // Entry 8 belongs to the king and 13 to the pawn. The king gets item 1 in all five
            // slots, skill 0 and levels 3, 2 and 1.
            enemy[8] = "1;1;1;1;1;=0=3;2;1;";
            enemy[13] = "x;x;x;x;x;=-1";
            menu.enemySparepart = enemy;
        });
        m.WaitForPlayer();
        Assert.Equal("1;0;0;0;0;=1=2;1;0;", m.Gm.owedSparepart[13]);
        // a model never shown in the shop has no entries yet
        Assert.Equal("==", m.Gm.owedSparepart[8]);

        // the player's eight pawns wear gilded armour (+10 % experience each); the opponent's gear counts nothing
        Assert.Equal(0.8f, m.Gm.bonusEXP, 3);
        Assert.Equal(0f, m.Gm.bonusCoin, 3);

        var whitePawn = Equipment(m, "e2");
        Assert.Equal($"{pawn} White Body 1", Worn(whitePawn, 0));
        Assert.Equal((2, 1, 0), (whitePawn.HealthLevel, whitePawn.StaminaLevel, whitePawn.AttackLevel));
        Assert.True(whitePawn.pieceSkill[1].Using);

        var blackKing = Equipment(m, "e8");
        string blackKingName = EquipmentCatalogue.ModelName(ArmyId.IronHorde, FigureKind.King);
        for (int slot = 0; slot < 5; slot++)
            Assert.Equal($"{blackKingName} Black {blackKing.pieceSparepart[slot].Name} 1", Worn(blackKing, slot));
        Assert.True(blackKing.pieceSkill[0].Using);
        Assert.Equal(3, blackKing.HealthLevel);
        // "x" parts leave the figure as it is built: its own gear
        var blackPawn = Equipment(m, "d7");
        // Slots whose first item has no Transform are left out, because the figure has nothing
        // built there that could be worn.
        Assert.All(Enumerable.Range(0, 5).Where(s => blackPawn.pieceSparepart[s].SparepartItem[0].Transform != null),
            s => Assert.NotEqual("", Worn(blackPawn, s)));
        Assert.DoesNotContain(blackPawn.pieceSkill, s => s.Using);
    }

    [Fact]
    public void Damaged_records_of_a_peer_set_up_the_match_with_plain_figures()
    {
        using var m = new MatchHarness(TypePlay.FakeOnline, setUp: menu =>
        {
            menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
            var enemy = menu.CreateDataSparepart(true, 1, true);
            // Each string breaks the format in its own way: numbers out of range, letters, empty
            // parts, too many or too few fields. They fill entries 8 to 13, one for each kind of
            // figure.
            string[] damaged = ["99;-1;;=abc=z;z;z;", "===", "", "\u0000;\u00ff;=-7=-1;-1;-1;", "1;1;1;1;1;1;1;1;1;=1=9999;9999;9999;", "x"];
            for (int i = 0; i < 6; i++) enemy[8 + i] = damaged[i];
            menu.enemySparepart = enemy;
        });
        m.WaitForPlayer();
        m.AssertObjectsMatchBoard();
        var queen = Equipment(m, "d8");
        // Whatever the record said, the level must be a valid index into its list.
        Assert.All(new[] { queen.healthLevel, queen.stamiaLevel, queen.attackLevel }, l => Assert.InRange(SparepartController.Level(l), 0, l.Count - 1));
        m.Play(Sq("e2"), Sq("e4"));
    }

    [Theory]
    [InlineData("e2e4,d7d5,e4d5,d8d5", "d5", Defs.BQueen)]
    [InlineData("e2e4,d7d5,b1c3,d5e4", "e4", Defs.BPawn)]
    public void A_capture_with_a_skill_in_use_launches_the_skill_and_the_move_completes(string line, string square, int captor)
    {
        using var m = new MatchHarness(TypePlay.Two);
        // the other side of a two-player game wears the computer's random equipment: always a skill
        Assert.Matches("^([0-9]+;){5}=[01]$", m.Gm.enemySparepart[9]);
        var moves = line.Split(',');
        bool skillSeen = false;
        foreach (var mv in moves)
        {
            m.WaitForPlayer();
            // Read before the taps, so that the turn change caused by this very move ends the
            // wait.
            int changes = m.TurnChanges;
            m.Tap(Sq(mv[..2]));
            m.Tap(Sq(mv[2..]));
            Assert.True(m.Host.RunUntil(() =>
            {
                // The skill object may be gone before the move completes, so the scene is searched
                // at every check and a single sighting is remembered.
                skillSeen |= SceneManager.GetActiveScene().rootObjects.Any(o => o.name.StartsWith("Skill ", StringComparison.Ordinal));
                return m.TurnChanges > changes;
            }, 60 * 60), mv + " never completed");
        }
        Assert.True(skillSeen, "the capture launched the captor's skill");
        Assert.Equal(captor, m.Gm.GetPieceAt(Sq(square)));
        m.WaitForPlayer();
        m.AssertObjectsMatchBoard();
    }
}
