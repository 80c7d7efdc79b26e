using System.Numerics;
using Warband.Content.Scenes.Shared;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Game.Online;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The special tournament in the match: the bracket dialog shown between two matches, with the
/// next match's waiting panels along its foot, and the result screen's note on the tournament.
/// </summary>
public static class SpecialBracketRig
{
    public const string Name = "Special Bracket";
    /// <summary>Over the match's interface and its rank badges, under the loader and the cover.</summary>
    public const int DialogOrder = Shared.RankRig.RankOrder + 10;

    public static FakeLoadSpecialTournament Build(GameManager gm)
    {
        var canvas = UIFactory.CreateCanvas("Special Canvas", DialogOrder);
        var dialog = UiKit.Dialog(canvas.transform, Name, "SPECIAL_TITLE", new Vector2(790, 470), () => gm.BackToMenu(false));
        var fake = dialog.gameObject.AddComponent<FakeLoadSpecialTournament>();
        fake.dialog = dialog;
        var t = dialog.transform;
        fake.playerSlots = BracketRig.Build(t, new Vector2(0, 28));
        fake.emptySlot = BracketRig.EmptyPicture;

        // the next match's search, as the lobby's waiting room shows it
        var f = BracketRig.Strip(t, "Next Match", new Vector2(740, 72), -188).transform;
        fake.p1Avatar = Panel(f, "Own Player", new Vector2(-250, 0), true);
        fake.p2Avatar = Panel(f, "Opponent", new Vector2(250, 0), false);
        var vs = UiKit.Text(f, "Versus", "VS", new Vector2(60, 30), new Vector2(0, 18), 24);
        vs.color = UiColors.Gold;
        vs.fontStyle = FontStyle.Bold;
        fake.pvs = vs.gameObject;
        var status = UiKit.Label(f, "Waiting", "ROOM_SEARCH", new Vector2(220, 20), new Vector2(0, -24), 12);
        status.color = UiColors.TextDim;
        var waiting = status.gameObject.AddComponent<Animator>();
        waiting.controller = Warband.Content.Scenes.Lobby.LobbyRoomDialogs.WaitingController();
        fake.waitingPlayer = waiting;
        var line = status.gameObject.AddComponent<Warband.Content.Scenes.Lobby.WaitingStatus>();
        line.waiting = waiting;
        line.label = status;
        var count = UiKit.Text(f, "Count Down", "", new Vector2(220, 22), new Vector2(0, -3), 16);
        count.color = UiColors.Gold;
        count.fontStyle = FontStyle.Bold;
        fake.countDown = count;
        foreach (var panel in new GameObject[] { fake.p1Avatar.gameObject, fake.p2Avatar.gameObject, vs.gameObject })
            panel.SetActive(false);

        if (gm.overObj?.GetComponent<DialogOver>() is { } over) ResultNote(over);
        return fake;
    }

    /// <summary>A strip on the result screen: the round won, the champion, or out; with the seconds to the next match.</summary>
    private static void ResultNote(DialogOver over)
    {
        // over the result's PGN buttons, which wait for the end of the tournament
        var strip = BracketRig.Strip(over.transform, "Special Tournament", new Vector2(540, 40), -114);
        strip.raycastTarget = true;
        var s = strip.transform;
        over.specialNote = UiKit.Text(s, "Note", "", new Vector2(440, 34), new Vector2(-30, 0), 16);
        over.specialNote.color = UiColors.Gold;
        over.specialCount = UiKit.Text(s, "Count", "", new Vector2(44, 34), new Vector2(236, 0), 20);
        over.specialCount.color = UiColors.Text;
        over.specialCount.fontStyle = FontStyle.Bold;
        over.specialTournament = strip.gameObject;
        strip.gameObject.SetActive(false);
    }

    /// <summary>A compact player panel: picture, name and flag.</summary>
    private static PlayerUI Panel(Transform parent, string name, Vector2 pos, bool own)
    {
        var card = UiKit.Card(parent, name, new Vector2(220, 60), pos);
        var ui = card.gameObject.AddComponent<PlayerUI>();
        ui.isSever = own;
        float side = own ? -1 : 1;
        var avatar = UIFactory.CreateImage(card.transform, "Avatar", new Vector2(46, 46), UiKit.Picture("Avatars/0"));
        avatar.raycastTarget = false;
        UiKit.Place(avatar.rectTransform, new Vector2(side * 78, 0));
        ui.Avatar = avatar;
        var flag = UIFactory.CreateImage(card.transform, "Flag", new Vector2(24, 16));
        flag.raycastTarget = false;
        UiKit.Place(flag.rectTransform, new Vector2(side * 62, -18));
        ui.Flag = flag;
        var label = UiKit.Text(card.transform, "Name", "", new Vector2(140, 28), new Vector2(-side * 22, 0), 16);
        label.color = own ? UiColors.Gold : UiColors.Text;
        label.fontStyle = FontStyle.Bold;
        ui.Name = label;
        if (!own)
        {
            var spin = UIFactory.CreateImage(card.transform, "Loading", new Vector2(30, 30), UiKit.Icon("Spinner"));
            spin.raycastTarget = false;
            UiKit.Place(spin.rectTransform, new Vector2(side * 78, 0));
            spin.gameObject.AddComponent<Warband.Content.Scenes.Lobby.UiSpinner>();
            spin.gameObject.SetActive(false);
            ui.loadingSprite = spin.gameObject;
        }
        return ui;
    }
}
