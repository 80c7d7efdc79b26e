using System.Numerics;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Where the match's interface sits on the canvas (480 units high, as wide as the window's
/// aspect makes it): the player panels and the turn label along the top, a column of buttons
/// with the clock at the right, the top view and the move list under the panels. <see cref="MatchFraming"/> keeps
/// the board clear of every one of these boxes.
/// </summary>
public static class HudLayout
{
    public const float Margin = 10, PanelWidth = 150, PanelHeight = 54;
    public const float ColumnWidth = 130, ColumnRight = 12, ButtonHeight = 40, ButtonPitch = 48;
    public const float ClockTop = 66, ClockHeight = 52, FirstButtonTop = 124;
    public const int ColumnButtons = 6;
    public const float TurnWidth = 200, TurnHeight = 34;
    /// <summary>The turn label is centred between the owner's panel and the menu toggle.</summary>
    public const float TurnOffset = (2 * Margin + 2 * PanelWidth - 4 - (ColumnRight + MenuSize + 6)) / 2f;
    public const float MenuSize = 52, MenuTop = 12, CoinBottom = 12, CoinHeight = 40;
    /// <summary>The reset-view button left of the menu toggle.</summary>
    public const float ResetSize = 44, ResetGap = 6;
    public const float FlatTop = 70, FlatSize = 150;
    /// <summary>
    /// The move list takes the top view's place while the top view is off; with it on, the list
    /// sits under it on windows at least this wide (canvas units), and hides on narrower ones.
    /// </summary>
    public const float WideCanvas = 840, MoveListGap = 6, MoveListLowHeight = 100;
    public const float MoveListLowTop = FlatTop + FlatSize + MoveListGap;

    public static bool MoveListFitsBelow(float width) => width >= WideCanvas;

    /// <summary>Boxes (left, top, right, bottom, in canvas units from the top-left corner) the board must stay out of.</summary>
    public static int Boxes(float width, bool withFlatView, Span<Vector4> into)
    {
        int n = 0;
        float right = width - ColumnRight;
        into[n++] = new(Margin, Margin, Margin + PanelWidth, Margin + PanelHeight);
        into[n++] = new(2 * Margin + PanelWidth - 4, Margin, 2 * Margin + 2 * PanelWidth - 4, Margin + PanelHeight);
        float turnCentre = width / 2 + TurnOffset;
        into[n++] = new(turnCentre - TurnWidth / 2, Margin, turnCentre + TurnWidth / 2, Margin + TurnHeight);
        into[n++] = new(right - MenuSize, MenuTop, right, MenuTop + 48);
        into[n++] = new(right - MenuSize - ResetGap - ResetSize, MenuTop + 2, right - MenuSize - ResetGap, MenuTop + 2 + ResetSize);
        into[n++] = new(right - ColumnWidth, ClockTop, right, ClockTop + ClockHeight);
        into[n++] = new(right - ColumnWidth, FirstButtonTop, right, FirstButtonTop + ButtonPitch * (ColumnButtons - 1) + ButtonHeight);
        into[n++] = new(right - ColumnWidth, 480 - CoinBottom - CoinHeight, right, 480 - CoinBottom);
        if (withFlatView) into[n++] = new(Margin, FlatTop, Margin + FlatSize, FlatTop + FlatSize);
        if (MoveListFitsBelow(width)) into[n++] = new(Margin, MoveListLowTop, Margin + FlatSize, MoveListLowTop + MoveListLowHeight);
        return n;
    }

    public const int MaxBoxes = 10;
}
