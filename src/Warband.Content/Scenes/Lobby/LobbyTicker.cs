using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The notice ticker: a strip above the advertising strip, right of the main buttons, where the web service's notices scroll by, over and over.</summary>
public static class LobbyTicker
{
    public static readonly Vector2 Size = new(360, 26);

    public static NotificationInGame Build(Transform ui)
    {
        var strip = UIFactory.CreateRect(ui, "Notices", Size);
        // above the advertising strip, clear of the main buttons on the left and the chest's caption on the right
        UiKit.Place(strip, new Vector2(70, 86), 0.5f, 0f);
        strip.gameObject.AddComponent<RectMask2D>();
        var backdrop = UIFactory.CreateImage(strip, "Backdrop", Vector2.Zero, null, new Color(0.05f, 0.06f, 0.09f, 0.72f));
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;
        var ticker = strip.gameObject.AddComponent<NotificationInGame>();
        var item = UiKit.Text(strip, "Notice", "", new Vector2(200, NotificationInGame.ItemHeight), Vector2.Zero, 16, TextAnchor.MiddleLeft);
        item.color = UiColors.Gold;
        item.resizeTextForBestFit = false;
        item.horizontalOverflow = HorizontalWrapMode.Overflow;
        item.supportRichText = false;
        item.gameObject.SetActive(false);
        ticker.itemMes = item;
        ticker.allowLoop = true;
        // the strip shows only while notices run on it
        var note = strip.gameObject.AddComponent<EmptyNote>();
        note.isEmpty = () => !ticker.mesRun || ticker.listRect.Count == 0;
        note.hiddenWhenEmpty = backdrop.gameObject;
        backdrop.gameObject.SetActive(false);
        return ticker;
    }
}
