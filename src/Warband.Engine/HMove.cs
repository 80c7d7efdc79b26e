namespace Warband.Engine;

/// <summary>One history entry: the move made and the state it replaced, so it can be undone.</summary>
public sealed class HMove
{
    public int move;
    public int ep;
    public int castle;
    public long pos;
    public int fiftyMove;
}
