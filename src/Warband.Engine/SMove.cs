namespace Warband.Engine;

/// <summary>One entry of a move list: the move word and its ordering score.</summary>
public struct SMove
{
    public int move;
    public int score;

    public SMove(int move, int score)
    {
        this.move = move;
        this.score = score;
    }
}
