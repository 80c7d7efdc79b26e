namespace Warband.Engine.Tests;

public class PositionCheckTests
{
    [Theory]
    [InlineData(FEN.Default, true)]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3", true)]
    [InlineData("4k3/8/8/8/8/8/4q3/4K3 w - - ", true)]                    // in check, to move: fine
    [InlineData("4k3/8/8/8/8/8/4Q3/4K3 w - - ", false)]                   // the side to move could take the king
    [InlineData("8/8/8/8/8/8/8/4K3 w - - ", false)]                       // one king only
    [InlineData("4k3/4k3/8/8/8/8/8/4K3 w - - ", false)]                   // two black kings
    [InlineData("p3k3/8/8/8/8/8/8/4K3 w - - ", false)]                    // a pawn on the last rank
    [InlineData("4k3/8/8/8/8/8/8/P3K3 w - - ", false)]                    // a pawn on the first rank
    [InlineData("4k3/8/8/8/PPPPPPPP/NNNNNNNN/8/4K3 w - - ", false)]       // seventeen white pieces
    [InlineData("4k3/8/8/8/P7/PPPPPPPP/8/4K3 w - - ", false)]             // nine white pawns
    [InlineData("4k3/8/8/8/8/8/8/4K3 w K - ", false)]                     // castling right without the rook
    [InlineData("4k3/8/8/8/8/8/8/3K3R w K - ", false)]                    // castling right with the king moved
    [InlineData("r3k3/8/8/8/8/8/8/4K3 w q - ", true)]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - e6", false)]                     // en passant with no pawn that stepped
    [InlineData("", false)]
    public void Only_positions_a_match_can_start_from_pass(string fen, bool legal) =>
        Assert.Equal(legal, PositionCheck.IsLegal(fen));
}
