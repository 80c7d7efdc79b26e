using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Scenes.Shared;
using Warband.Content.Sounds;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The special tournament's screen: the bracket with the eight seats, the stake drop-down with the
/// reward and fee it stands for, and the champion's reward dialog. The tournament itself sits on
/// the lobby's controller object (the match's result screen reaches it); the weekly tournaments'
/// special button opens it.
/// </summary>
public static class LobbySpecialTournament
{
    /// <summary>The stakes: their texts are read as the entry fee in coins; the first is the prompt.</summary>
    public static readonly string[] Stakes = ["5000", "10000", "25000"];

    public static SpecialTournament Build(Transform dialogs, Transform messages, MenuController menu)
    {
        var st = menu.gameObject.AddComponent<SpecialTournament>();
        var screen = UiKit.Dialog(dialogs, "Special Tournament", "SPECIAL_TITLE", new Vector2(790, 462), st.LeaveTournament);
        st.screen = screen;
        var t = screen.transform;
        UiKit.Label(t, "Hint", "SPECIAL_HINT", new Vector2(640, 22), new Vector2(0, 176), 14).color = UiColors.TextDim;

        st.playerSlots = BracketRig.Build(t, new Vector2(0, 8));
        st.emptySlot = BracketRig.EmptyPicture;

        // the stake, along the bottom
        var b = BracketRig.Strip(t, "Stake Bar", new Vector2(740, 56), -192).transform;
        UiKit.Label(b, "Stake Name", "SPECIAL_STAKE", new Vector2(90, 30), new Vector2(-318, 0), 16, TextAnchor.MiddleRight).color = UiColors.Gold;
        var coin = UIFactory.CreateImage(b, "Coin", new Vector2(26, 26), UiKit.Icon("Coin"), Color.white);
        coin.raycastTarget = false;
        UiKit.Place(coin.rectTransform, new Vector2(-254, 0));
        var options = new List<string> { UiKit.Tr("SPECIAL_STAKE_PICK") };
        options.AddRange(Stakes);
        var dropdown = DarkDropdown.Create(b, "Stake", options, new Vector2(170, 38), new Vector2(-146, 0));
        dropdown.onValueChanged.AddListener(st.ChangeDropdownMenu);
        st.dropdown = dropdown;
        st.tournamentContent = UiKit.Text(b, "Stake Text", "", new Vector2(250, 48), new Vector2(82, 0), 14, TextAnchor.MiddleLeft);
        st.tournamentContent.color = UiColors.Gold;
        UiKit.Button(b, "Leave", "SPECIAL_LEAVE", new Vector2(130, 40), new Vector2(296, 0), st.LeaveTournament, ButtonLook.Red, 16);

        // a veil over the bracket (lifted as the screen opens)
        var blur = UIFactory.CreateImage(t, "Blur", new Vector2(760, 330), null, UiColors.Shade);
        UiKit.Place(blur.rectTransform, new Vector2(0, 8));
        blur.gameObject.SetActive(false);
        st.blurObj = blur.gameObject;
        st.audioClip = SoundBank.Get(SoundNames.Click);

        var reward = UiKit.Dialog(messages, "Special Reward", "SPECIAL_REWARD_TITLE", new Vector2(420, 280), st.CloseReward);
        st.animator = reward;
        var r = reward.transform;
        var trophy = UIFactory.CreateImage(r, "Trophy", new Vector2(70, 70), UiKit.Icon("Trophy"), UiColors.Gold);
        trophy.raycastTarget = false;
        UiKit.Place(trophy.rectTransform, new Vector2(0, 40));
        UiKit.Label(r, "Text", "SPECIAL_REWARD_TEXT", new Vector2(380, 26), new Vector2(-0, -14), 16);
        st.rewardAmount = UiKit.Text(r, "Amount", "", new Vector2(300, 40), new Vector2(0, -50), 30);
        st.rewardAmount.color = UiColors.Gold;
        UiKit.Button(r, "OK", "OK", new Vector2(150, 42), new Vector2(0, -104), st.CloseReward, ButtonLook.Gold);

        // the weekly tournaments' special button leads here
        if (menu.dogeButton?.GetComponent<Button>() is { } special)
            special.onClick.AddListener(() =>
            {
                menu.Deactive(null);
                st.OpenSpecialTournament();
            });
        return st;
    }
}
