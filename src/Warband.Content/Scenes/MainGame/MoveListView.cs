using System.Text;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The move list beside the board, in standard notation ("12. Nf3 Qxe5+"), newest moves last:
/// it follows the match's move record (undo included) in every match kind, spectating too. It
/// stands in the top view's place while that is off, under it on wide windows, and hides on
/// narrow windows while the top view shows.
/// </summary>
public sealed class MoveListView : Component
{
    public GameManager? gm;
    public RectTransform? panel;
    public Text? body;
    /// <summary>Rows the body shows (the latest moves).</summary>
    public int rows = 6, lowRows = 4;

    private MoveRecord? watched;
    private bool dirty = true;
    private int place = -1;
    private int result = -1;
    private readonly StringBuilder text = new(256);

    protected override void OnDestroy()
    {
        if (watched != null) watched.Changed -= MarkDirty;
    }

    private void MarkDirty() => dirty = true;

    protected override void Update()
    {
        if (gm == null || panel == null || body == null) return;
        if (!ReferenceEquals(watched, gm.record))
        {
            if (watched != null) watched.Changed -= MarkDirty;
            watched = gm.record;
            watched.Changed += MarkDirty;
            dirty = true;
        }
        // the finished match's result closes the list ("1-0", "0-1", "1/2-1/2")
        if (gm.shownResult != result)
        {
            result = gm.shownResult;
            dirty = true;
        }
        bool flatOn = gm.camera2D != null && gm.camera2D.gameObject.activeSelf;
        float width = 480f * Screen.width / Math.Max(1, Screen.height);
        // 0 hidden, 1 in the top view's place, 2 under the top view
        int where = !flatOn ? 1 : HudLayout.MoveListFitsBelow(width) ? 2 : 0;
        if (where != place)
        {
            place = where;
            panel.gameObject.SetActive(where != 0);
            float top = where == 2 ? HudLayout.MoveListLowTop : HudLayout.FlatTop;
            float height = where == 2 ? HudLayout.MoveListLowHeight : HudLayout.FlatSize;
            panel.anchoredPosition = new System.Numerics.Vector2(HudLayout.Margin, -top);
            panel.sizeDelta = new System.Numerics.Vector2(HudLayout.FlatSize, height);
            dirty = true;
        }
        if (dirty && where != 0) Fill(where == 2 ? lowRows : rows);
    }

    private void Fill(int shownRows)
    {
        dirty = false;
        var record = gm!.record;
        var moves = record.Moves;
        bool whiteStarts = record.WhiteStarts;
        int number = record.StartMoveNumber;
        // row r holds one white and one black move; a start with Black to move opens with "1..."
        int offset = whiteStarts ? 0 : 1;
        int totalRows = (moves.Count + offset + 1) / 2;
        string score = result >= 0 ? GameManager.PgnResult(result, gm.isSurrender, gm.mySide) : "";
        if (score == "*") score = "";
        int firstRow = Math.Max(0, totalRows + (score.Length > 0 ? 1 : 0) - shownRows);
        text.Clear();
        for (int r = firstRow; r < totalRows; r++)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(number + r).Append('.');
            int white = 2 * r - offset, black = white + 1;
            text.Append(' ').Append(white >= 0 ? moves[white].San : "...");
            if (black < moves.Count) text.Append("  ").Append(moves[black].San);
        }
        if (score.Length > 0)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(score);
        }
        body!.text = text.ToString();
    }
}
