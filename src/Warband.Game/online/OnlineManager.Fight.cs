using Warband.Engine;
using Warband.Game.Fight;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>
/// The duel fight's calls: an attack ("RPCAttack") and a turn given away when its clock ran out
/// ("RPCChangeTurnAttack"), both to every player through the server. A player strikes with its
/// own fighter only (White's is fighter 1) and gives away only its own turn; the fight itself
/// checks the rest (a running fight, the attack kinds, the damage range, the combo).
/// </summary>
public partial class OnlineManager : IFightLink
{
    private void RegisterFightCalls()
    {
        handlers.Set("RPCAttack", RPCAttack);
        handlers.Set("RPCChangeTurnAttack", RPCChangeTurnAttack);
    }

    private void RPCAttack(RoomRpc rpc)
    {
        if (!RpcReader.Int(rpc, 0, out int from) || !RpcReader.Int(rpc, 1, out int to) || !RpcReader.Int(rpc, 2, out int type)
            || !RpcReader.Int(rpc, 3, out int health) || !RpcReader.Text(rpc, 4, out var how))
        {
            Refused(rpc, "malformed attack");
            return;
        }
        if (!FromPlayer(rpc) || !FightRunning(out var gm, out var fc)) return;
        int side = SideOf(rpc, gm);
        if (from != FighterOf(side) || to != 3 - from) { Refused(rpc, $"not that player's fighter {from}-{to}"); return; }
        fc.Attack(from, to, type, health, how);
    }

    private void RPCChangeTurnAttack(RoomRpc rpc)
    {
        if (!RpcReader.Int(rpc, 0, out int whoTurn)) { Refused(rpc, "malformed turn change"); return; }
        if (!FromPlayer(rpc) || !FightRunning(out var gm, out var fc)) return;
        int side = SideOf(rpc, gm);
        if (side < 0 || whoTurn != 1 - side) { Refused(rpc, "a player gives away its own turn only"); return; }
        fc.ChangeTurn(whoTurn);
    }

    /// <summary>White's pieces fight as fighter 1, Black's as fighter 2 (-1 for no side).</summary>
    private static int FighterOf(int side) => side == Defs.White ? 1 : side == Defs.Black ? 2 : -1;

    /// <summary>A call for a fight that does not run (over, or never started here) is ignored.</summary>
    private bool FightRunning(out Match.GameManager gm, out FightingController fc)
    {
        gm = Game!;
        fc = FightingController.Instance!;
        return gm != null && fc != null && !InLobbyScene && fc.Running && !fc.Replaying;
    }
}
