/*
 * Pins down the fight rules that are plain calculations: health and cooldown tables, upgrade
 * levels parsed from a loadout, validation of a combo, and the position rebuilt after a square is
 * held. All but the last are single static calls. The last runs a FEN through the engine, swaps
 * the side and loads the result again.
 */
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Match;

namespace Warband.Game.Tests.Fight;

public class FightRulesTests
{
    /// <summary>
    /// Levels 0 to 6 follow 100 + 25 per level, so level 3 gives 175. A level of -1 gets the same
    /// 250 as level 6.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(3, 175f)]
    [InlineData(5, 225f)]
    [InlineData(6, 250f)]
    [InlineData(-1, 250f)]
    public void Health_follows_the_health_level(int level, float health) => Assert.Equal(health, FightTables.Health(level));

    /// <summary>
    /// The second argument is the button index, and each button waits 3 longer than the one before.
    /// Level 9 is outside the table and gets the values of level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5.8f, 8.8f, 11.8f)]
    [InlineData(1, 5.5f, 8.5f, 11.5f)]
    [InlineData(2, 5.0f, 8.0f, 11.0f)]
    [InlineData(3, 4.5f, 7.5f, 10.5f)]
    [InlineData(4, 4.0f, 7.0f, 10.0f)]
    [InlineData(5, 3.5f, 6.5f, 9.5f)]
    [InlineData(9, 5.8f, 8.8f, 11.8f)]
    public void Button_cooldowns_follow_the_stamina_level(int stamina, float b1, float b2, float b3)
    {
        Assert.Equal(b1, FightTables.Cooldown(stamina, 0), 4);
        Assert.Equal(b2, FightTables.Cooldown(stamina, 1), 4);
        Assert.Equal(b3, FightTables.Cooldown(stamina, 2), 4);
    }

    /// <summary>
    /// The levels follow the last "=": in "x;=-1=3;5;0;" that part is "3;5;0;", giving health 3 and
    /// stamina 5. Parts that are not numbers count as 0.
    /// </summary>
    [Theory]
    [InlineData("0;x;2;=1=2;0;1;", 2, 0)]
    [InlineData("x;=-1=3;5;0;", 3, 5)]
    [InlineData("x;=-1", 0, 0)]          // a computer's loadout has no upgrade part
    [InlineData("x;=-1=4;1", 0, 0)]      // fewer than three parts change nothing
    [InlineData("", 0, 0)]
    [InlineData("x;=-1=a;b;c;", 0, 0)]
    public void Upgrade_levels_are_read_from_the_loadout(string loadout, int health, int stamina) =>
        Assert.Equal((health, stamina), FightTables.Levels(loadout));

    /// <summary>
    /// One bad entry discards the whole combo; "2;" is not trimmed to "2".
    /// </summary>
    [Theory]
    [InlineData("", 3, "")]
    [InlineData("2", 3, "2")]
    [InlineData("2;3", 3, "2;3")]
    [InlineData("2;3;1", 3, "")]  // at most three hits in all
    [InlineData("4", 3, "")]      // a kind the fighter lacks
    [InlineData("0", 3, "")]
    [InlineData("x", 3, "")]
    [InlineData("2;", 3, "")]
    public void A_combo_from_the_room_is_kept_only_when_the_fighter_can_strike_it(string how, int kinds, string kept) =>
        Assert.Equal(kept, FightingController.ValidCombo(kinds, how));

    [Theory]
    // the side to move swaps, the en-passant square goes
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 ", 28, "4k3/8/8/3p4/8/8/8/4K3 b  - ")]
    // a rook that left the board takes its castling right with it
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - ", 63, "r3k2r/8/8/8/8/8/8/R3K3 w Qkq - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - ", 4, "r6r/8/8/8/8/8/8/R3K2R b KQ - ")]
    public void A_held_square_rebuilds_the_position_without_the_attacker_and_with_the_other_side_to_move(string fen, int exclude, string expected)
    {
        var engine = new Warband.Engine.Engine();
        engine.InitChess(fen);
        // The excluded square is emptied: 28 is e5, 63 is h1 and 4 is e8, where losing the king
        // costs Black both castling rights.
        string swapped = GameManager.SwapSideFen(engine.GetFen(exclude));
        Assert.Equal(expected, swapped);
        // Loading the swapped text again shows that the engine can read it despite its missing
        // fields and doubled spaces.
        engine.InitChess(swapped);
        Assert.Equal(swapped.Contains(" w ") ? Defs.White : Defs.Black, engine.board!.SideToPlay);
        Assert.Equal(Squares.None, engine.board.EnPassantSq);
    }
}
