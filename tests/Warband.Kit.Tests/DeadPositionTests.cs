namespace Warband.Kit.Tests;

public class DeadPositionTests
{
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - -", true)]            // bare kings
    [InlineData("4k3/8/8/8/8/8/8/4KN2 w - -", true)]           // king and knight
    [InlineData("4k3/8/8/8/8/8/8/4KB2 w - -", true)]           // king and bishop
    [InlineData("4kn2/8/8/8/8/8/8/4K3 w - -", true)]           // a black minor counts the same
    [InlineData("4kb2/8/8/8/8/8/8/2B1K3 w - -", true)]         // bishops of both sides, all on dark squares
    [InlineData("4k3/8/8/8/8/8/8/B1B1K3 w - -", true)]         // two white bishops on dark squares (a1, c1)
    [InlineData("1B2k3/8/8/8/8/8/8/4K3 w - -", true)]          // a bishop near a8 is just one minor
    [InlineData("4kb2/8/8/8/8/8/8/3BK3 w - -", false)]         // bishops on both colours: mates exist
    [InlineData("4k3/8/8/8/8/8/8/2B1KB2 w - -", false)]        // the bishop pair
    [InlineData("4k3/8/8/8/8/8/8/3NKB2 w - -", false)]         // knight and bishop
    [InlineData("4kn2/8/8/8/8/8/8/4KN2 w - -", false)]         // a knight each: a mate can still happen
    [InlineData("4k3/8/8/8/8/8/8/3NKN2 w - -", false)]         // two knights
    [InlineData("4k3/8/8/8/8/8/4P3/4K3 w - -", false)]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w - -", false)]
    [InlineData("4k3/8/8/8/8/8/8/3QK3 w - -", false)]
    public void Only_positions_without_any_possible_mate_are_dead(string fen, bool dead)
    {
        Assert.Equal(dead, DeadPosition.IsDead(new KitBoard(fen).Squares));
    }
}
