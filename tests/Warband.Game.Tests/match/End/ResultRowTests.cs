/*
 * Checks the rules behind the end-of-match screen by running tables of inputs through static
 * methods of DialogOver and GameManager, with no engine host and no state carried between cases. A
 * final board state becomes a result number for the player's side. That number, with the surrender
 * and turn flags, picks the row of title, sprites, coins and experience. The other tables fix the
 * experience label, the clock text and the coins for captured pieces.
 */
using Warband.Engine;
using Warband.Game.Match;

namespace Warband.Game.Tests.Match.End;

public class ResultRowTests
{
    /// <summary>
    /// Two result numbers need a flag to be told apart. Result 4 with surrender set keeps stat key
    /// 4, and without it counts as a win under key 1. Result -1 earns nothing on the player's turn,
    /// but 50 coins and 400 experience otherwise.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "STATE_LOSER", 0, 3, 0, -200, 0)]
    [InlineData(1, false, true, "STATE_WINNER", 1, 2, 50, 400, 1)]
    [InlineData(2, false, true, "STATE_DRAW", 1, 3, 25, 200, 2)]
    [InlineData(3, false, true, "STATE_REPE", 0, 3, 25, 200, 3)]
    [InlineData(4, true, true, "STATE_SURR", 0, 3, 0, -200, 4)]
    [InlineData(4, false, true, "STATE_BE_SURR", 1, 2, 50, 400, 1)]
    [InlineData(-1, false, true, "STATE_TIMEOUT", -1, 3, 0, 0, -1)]
    [InlineData(-1, false, false, "STATE_TIMEOUT", -1, 3, 50, 400, -1)]
    public void The_result_table(int result, bool surrender, bool playersTurn, string key, int title, int wings, int coins, int exp, int statKey)
    {
        var row = DialogOver.Row(result, surrender, playersTurn);
        Assert.Equal(key, row.TitleKey);
        Assert.Equal(title, row.TitleSprite);
        Assert.Equal(wings, row.WingSprite);
        Assert.Equal(coins, row.Coins);
        // The expected figure is what comes out of applying the row to ExperienceStart, not the
        // change stored in the row.
        Assert.Equal(exp, row.ApplyExperience(DialogOver.ExperienceStart));
        Assert.Equal(statKey, row.Key);
    }

    /// <summary>
    /// Mates depend on the side: BlackMate is 1 for side 1 and 0 for side 0, and WhiteMate the
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData(BoardState.BlackMate, 1, 1)]
    [InlineData(BoardState.BlackMate, 0, 0)]
    [InlineData(BoardState.WhiteMate, 0, 1)]
    [InlineData(BoardState.WhiteMate, 1, 0)]
    [InlineData(BoardState.StaleMate, 1, 2)]
    [InlineData(BoardState.Repetition, 0, 3)]
    [InlineData(BoardState.InProgress, 1, -1)]
    public void Final_positions_give_the_result_for_the_players_side(BoardState state, int mySide, int result) =>
        Assert.Equal(result, DialogOver.ResultOf(state, mySide));

    [Theory]
    [InlineData(415, 41, "+415\n<color=green>Bonus</color> +41")]
    [InlineData(0, 0, "+0\n<color=green>Bonus</color> +0")]
    [InlineData(-181, 0, "-181")]
    public void The_experience_label(int total, int bonus, string text) =>
        Assert.Equal(text, DialogOver.ExperienceText(total, bonus));

    /// <summary>
    /// Fractions are cut, not rounded (59.99 gives 0:59), minutes run on past the hour, and
    /// negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(61f, "1:01")]
    [InlineData(3600f, "60:00")]
    [InlineData(-5f, "0:00")]
    public void Clock_format(float seconds, string text) => Assert.Equal(text, GameManager.FormatTime(seconds));

    [Theory]
    [InlineData(Defs.WPawn, 3, 0)]
    [InlineData(Defs.BKnight, 15, 1)]
    [InlineData(Defs.WBishop, 15, 1)]
    [InlineData(Defs.BRook, 20, 2)]
    [InlineData(Defs.WQueen, 25, 3)]
    [InlineData(Defs.BKing, 0, 0)]
    public void Coins_for_captured_pieces(int code, int value, int sprite) => Assert.Equal((value, sprite), GameManager.CoinFor(code));
}
