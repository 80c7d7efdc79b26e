namespace Warband.Game.Match;

/// <summary>
/// What the end of a match reaches outside the game scene: the room, the web service's result
/// upload, the special tournament, the interstitial advertisement and the lobby's current web
/// tournament. Each is filled by its own subsystem; unset ones do nothing.
/// </summary>
public static class MatchServices
{
    public static IMatchRoom? Room { get; set; }

    public static IResultUploader? Results { get; set; }

    /// <summary>The special tournament learns whether the player won.</summary>
    public static Action<bool>? SpecialTournamentOverCall { get; set; }

    /// <summary>The special tournament's next match, set up from the game scene after a won one.</summary>
    public static Action? SpecialTournamentNext { get; set; }

    /// <summary>Shows an interstitial advertisement on the way back to the lobby.</summary>
    public static Action? ShowInterstitial { get; set; }

    /// <summary>The lobby's current web tournament: its type (0 unlimited, 1 blitz) and time in seconds; null = none.</summary>
    public static Func<(int Type, int Time)?>? CurrentTournament { get; set; }

    /// <summary>The player's account identifier (the special tournament's level code is the player's own identifier).</summary>
    public static Func<string>? AccountId { get; set; }

    /// <summary>Forgets every connection (tests and scene resets).</summary>
    public static void Clear()
    {
        Room = null;
        Results = null;
        SpecialTournamentOverCall = null;
        SpecialTournamentNext = null;
        ShowInterstitial = null;
        CurrentTournament = null;
        AccountId = null;
    }
}
