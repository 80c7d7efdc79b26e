using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>
/// Duel matches under the headless host: a match of the duel level from a given position, and
/// the ways a test plays a fight: pressing the attack buttons for one side, or letting a side's
/// turns run out.
/// </summary>
public static class DuelDriver
{
    public const string PawnTakesPawn = "4k3/8/8/3p4/4P3/8/8/4K3 w - - ";
    public const string KnightTakesPawn = "4k3/8/3p4/8/4N3/8/8/4K3 w - - ";

    /// <summary>A duel match on this device starting from <paramref name="fen"/>.</summary>
    public static MatchHarness Start(TypePlay kind, string fen, int army = 0, Action<MenuController>? setUp = null, float speed = 6f,
        int width = 1280, int height = 720) =>
        new(kind, army, speed: speed, width: width, height: height, setUp: menu =>
        {
            menu.lvOnline = "d";
            var select = SelectPlayerController.Instance!;
            select.duelFEN.Clear();
            select.duelFEN.Add(fen);
            setUp?.Invoke(menu);
        });

    public static FightingController Fc => FightingController.Instance!;

    /// <summary>Runs until the fight's first turn has begun.</summary>
    public static void WaitForTurns(MatchHarness m) =>
        Assert.True(m.Host.RunUntilSearched(() => Fc.Running && Fc.FightTurn >= 0, 60 * 60), "the fight's turns never began");

    /// <summary>
    /// Plays the running fight to its end: <paramref name="strikes"/> says whether a side attacks
    /// on its turns (the first button that is ready, pressed a moment into the turn); a side that
    /// does not attack lets its turn run out. Sides played by the computer attack by themselves.
    /// Returns the message shown once a fighter's health was gone.
    /// </summary>
    public static string FightToTheEnd(MatchHarness m, Func<int, bool> strikes, int maxSeconds = 300)
    {
        string outcome = "";
        int pressedTurn = -1;
        float turnSeen = -1;
        int handOvers = 0, lastTurn = -2;
        bool done = m.Host.RunUntilSearched(() =>
        {
            if (!Fc.Running) return true;
            if (Fc.AnyDead && outcome.Length == 0) outcome = Fc.Alert?.text ?? "";
            int side = Fc.FightTurn;
            if (side != lastTurn) { lastTurn = side; handOvers++; turnSeen = Warband.Platform.Core.Time.time; }
            if (side >= 0 && Fc.myTurn && strikes(side) && pressedTurn != handOvers
                && Warband.Platform.Core.Time.time - turnSeen > 0.6f)
            {
                for (int k = 1; k <= FightTables.Kinds; k++)
                    if (Fc.Ready(side, k)) { Fc.Attack(k); pressedTurn = handOvers; break; }
            }
            return false;
        }, maxSeconds * 60);
        Assert.True(done, "the fight never ended");
        return outcome;
    }

    /// <summary>Waits until the board is back and the next turn has begun.</summary>
    public static void WaitForBoard(MatchHarness m) =>
        Assert.True(m.Host.RunUntilSearched(() => !m.Gm.inFightingMode && m.Gm.IsBoardAtRest() && (m.Gm.allowControl || m.Over), 60 * 60),
            "the board never came back");
}
