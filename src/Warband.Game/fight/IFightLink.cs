namespace Warband.Game.Fight;

/// <summary>
/// The two remote calls of a fight over the room service: an attack ("RPCAttack") and a turn
/// hand-over after a time-out ("RPCChangeTurnAttack"), both sent to every player through the server.
/// </summary>
public interface IFightLink
{
    void Attack(int from, int to, int type, int health, string how);
    void ChangeTurnAttack(int whoTurn);
}
