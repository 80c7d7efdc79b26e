using Warband.Platform.Core;

namespace Warband.Game.Fight;

/// <summary>What a fight needs to be played again: the two fighters, how they started and every attack in order.</summary>
public sealed class FightRecord(GameObject? p1, GameObject? p2, string sp1, string sp2, int firstTurn, bool king1, bool king2, bool attackerWhite)
{
    /// <summary>One attack as it was played: fighter numbers, kind, damage and combo.</summary>
    public readonly record struct Blow(int From, int To, int Type, int Health, string How);

    public GameObject? P1 { get; } = p1;
    public GameObject? P2 { get; } = p2;
    public string Sp1 { get; } = sp1;
    public string Sp2 { get; } = sp2;
    public int FirstTurn { get; } = firstTurn;
    public bool King1 { get; } = king1;
    public bool King2 { get; } = king2;
    public bool AttackerWhite { get; } = attackerWhite;
    /// <summary>1 White won, 2 Black won, 0 not over.</summary>
    public int Winner { get; set; }
    /// <summary>Both fighters' health when the fight was decided.</summary>
    public float Health1 { get; set; }
    public float Health2 { get; set; }
    public List<Blow> Attacks { get; } = [];
}
