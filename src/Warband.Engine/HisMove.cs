namespace Warband.Engine;

/// <summary>A played move as its two squares, used to replay a running match.</summary>
public sealed class HisMove
{
    public int from;
    public int to;

    public HisMove() { }

    public HisMove(int from, int to)
    {
        this.from = from;
        this.to = to;
    }
}
