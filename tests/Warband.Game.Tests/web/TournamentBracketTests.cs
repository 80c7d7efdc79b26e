using Warband.Game.Web;

namespace Warband.Game.Tests.Web;

public class TournamentBracketTests
{
    private static SpecialTournamentPlayer[] Seats(params string[] states) =>
        states.Select(s => new SpecialTournamentPlayer { State = s }).ToArray();

    [Theory]
    // first round: seat 1
    [InlineData(1, "0", "1", "2", "3", "4", "5", "6", "7")]
    // after the first win: the winner of pair 2-3, seat 3 on equal paths
    [InlineData(2, "0;8", "1", "2;9", "3", "4;10", "5", "6", "7;11")]
    [InlineData(3, "0;8", "1", "2", "3;9", "4", "5;10", "6;11", "7")]
    [InlineData(3, "0;8", "1", "2", "3", "4", "5", "6", "7")]
    // after the second win: the first of 4..7 with the longest path (the occupant of slot 13)
    [InlineData(6, "0;8;12", "1", "2", "3;9", "4;10", "5", "6;11;13", "7")]
    [InlineData(4, "0;8;12", "1", "2;9", "3", "4;10;13", "5", "6;11", "7")]
    public void The_next_opponent_follows_the_players_last_slot(int expected, params string[] states) =>
        Assert.Equal(expected, TournamentBracket.OpponentSeat(Seats(states)));

    [Theory]
    [InlineData(0, 0, "0;8")]
    [InlineData(5, 5, "5;10")]
    [InlineData(7, 7, "7;11")]
    // a pair's longer path moves on; on equal paths the pair's second seat
    [InlineData(8, 0, "0;8;12")]
    [InlineData(9, 3, "3;12")]
    [InlineData(10, 4, "4;10;13")]
    [InlineData(11, 7, "7;13")]
    [InlineData(12, 0, "0;8;14")]
    public void Advancing_appends_the_winning_slot_to_the_right_seat(int index, int seat, string path)
    {
        var players = Seats("0;8", "1", "2", "3", "4;10", "5", "6", "7");
        if (index is 5 or 7) players[index].State = index.ToString();
        if (index == 0) players[0].State = "0";
        Assert.Equal(seat, TournamentBracket.Advance(players, index));
        Assert.Equal(path, players[seat].State);
    }

    [Fact]
    public void Other_indices_move_nobody_and_junk_in_a_stored_path_is_skipped()
    {
        var players = Seats("0", "1", "2", "3", "4", "5", "6", "7");
        Assert.Equal(-1, TournamentBracket.Advance(players, 13));
        Assert.Equal(-1, TournamentBracket.Advance(players, -1));
        Assert.All(players.Select((p, i) => (p, i)), x => Assert.Equal(x.i.ToString(), x.p.State));
        Assert.Equal([0, 8], TournamentBracket.Slots("0;x;99;-1;8;"));
    }
}
