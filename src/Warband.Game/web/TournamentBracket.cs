using System.Globalization;

namespace Warband.Game.Web;

/// <summary>
/// The eight-seat knockout's paths. Slots 0..7 are the opening places (pairs 0-1, 2-3, 4-5, 6-7),
/// 8..11 the winners of those pairs, 12 and 13 the winners of the semi-finals 8-9 and 10-11, 14
/// the champion. Seat 0 is always the player.
/// </summary>
public static class TournamentBracket
{
    public const int Seats = 8;
    public const int SlotCount = 15;
    public const int ChampionSlot = 14;

    /// <summary>The slots of a path, in order; parts that are not slot numbers are left out.</summary>
    public static List<int> Slots(string? state)
    {
        var list = new List<int>(4);
        if (string.IsNullOrEmpty(state)) return list;
        foreach (var part in state.Split(';'))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) && slot < SlotCount) list.Add(slot);
        return list;
    }

    public static int Count(SpecialTournamentPlayer? p) => p == null ? 0 : Slots(p.State).Count;

    /// <summary>The last slot the seat reached; -1 for an empty path.</summary>
    public static int Last(SpecialTournamentPlayer? p)
    {
        var slots = Slots(p?.State);
        return slots.Count == 0 ? -1 : slots[^1];
    }

    /// <summary>Whether the seat's path holds the slot.</summary>
    public static bool Reached(SpecialTournamentPlayer? p, int slot) => Slots(p?.State).Contains(slot);

    /// <summary>
    /// The player's next opponent: seat 1 in the first round; then the winner of pair 2-3 (the
    /// seat of the two whose path is longer, seat 3 on a tie); then the seat of 4..7 that reached
    /// slot 13 (the first with the longest path).
    /// </summary>
    public static int OpponentSeat(IReadOnlyList<SpecialTournamentPlayer> players)
    {
        if (players.Count < Seats) return 1;
        var me = players[0];
        if (!me.State.Contains(';')) return 1;
        int last = Last(me);
        if (last == 8) return Count(players[3]) >= Count(players[2]) ? 3 : 2;
        if (last == 12)
        {
            int best = 4;
            for (int k = 5; k <= 7; k++)
                if (Count(players[k]) > Count(players[best])) best = k;
            return best;
        }
        return 1;
    }

    /// <summary>
    /// Moves one seat on: index 0..7 sends that seat to its pair's winning slot (8..11), 8..11 the
    /// longer path of that pair (the second seat on a tie) to its semi-final's winning slot (12 or
    /// 13), 12 makes the player champion. Returns the seat that moved, or -1 (other indices).
    /// </summary>
    public static int Advance(IReadOnlyList<SpecialTournamentPlayer> players, int index)
    {
        if (players.Count < Seats || index is < 0 or > 12) return -1;
        int seat, slot;
        if (index <= 7)
        {
            seat = index;
            slot = 8 + index / 2;
        }
        else if (index <= 11)
        {
            int first = (index - 8) * 2;
            seat = Count(players[first]) > Count(players[first + 1]) ? first : first + 1;
            slot = index <= 9 ? 12 : 13;
        }
        else
        {
            seat = 0;
            slot = ChampionSlot;
        }
        var p = players[seat];
        p.State = p.State + ";" + slot.ToString(CultureInfo.InvariantCulture);
        return seat;
    }

    /// <summary>Which seat stands in a slot now (the last to reach it); -1 while nobody has.</summary>
    public static int SeatIn(IReadOnlyList<SpecialTournamentPlayer> players, int slot)
    {
        for (int i = 0; i < players.Count; i++)
            if (Reached(players[i], slot)) return i;
        return -1;
    }
}
