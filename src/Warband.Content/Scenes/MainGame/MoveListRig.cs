using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>Builds the move list panel at the board's left (<see cref="MoveListView"/>, on a holder round it, places, shows and fills it).</summary>
public static class MoveListRig
{
    public const string Name = "Move List";

    public static MoveListView Build(GameManager gm, Transform root)
    {
        // the view watches from a holder that stays active while it hides the panel itself
        var holder = UIFactory.CreateRect(root, Name, Vector2.Zero);
        holder.Stretch();
        var panel = UiKit.Panel(holder, "Panel", new Vector2(HudLayout.FlatSize, HudLayout.FlatSize), Vector2.Zero);
        UiKit.Pin(panel.rectTransform, 0, 1, HudLayout.Margin, -HudLayout.FlatTop);
        var title = UiKit.Label(panel.transform, "Title", "GAME_MOVES", new Vector2(HudLayout.FlatSize - 16, 20), Vector2.Zero, UiKit.SmallSize, TextAnchor.MiddleLeft);
        UiKit.Pin(title.rectTransform, 0.5f, 1, 0, -5);
        title.color = UiColors.Gold;
        title.fontStyle = FontStyle.Bold;
        var body = UiKit.Text(panel.transform, "Moves", "", Vector2.Zero, Vector2.Zero, UiKit.SmallSize, TextAnchor.UpperLeft);
        body.rectTransform.Stretch();
        body.rectTransform.offsetMin = new Vector2(9, 6);
        body.rectTransform.offsetMax = new Vector2(-6, -26);
        body.resizeTextForBestFit = false;
        body.horizontalOverflow = HorizontalWrapMode.Overflow;
        body.supportRichText = false;
        var view = holder.gameObject.AddComponent<MoveListView>();
        view.gm = gm;
        view.panel = panel.rectTransform;
        view.body = body;
        return view;
    }
}
