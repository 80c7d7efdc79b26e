namespace Warband.Game.Fight;

/// <summary>A piece state's animation name and its alternatives (designer data).</summary>
[Serializable]
public sealed class StateAnimation
{
    public string name = "";
    public PieceState state;
    public List<string> stateElement = [];
}
