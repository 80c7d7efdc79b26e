using Warband.Content.Scenes.Lobby;
using Warband.Content.Scenes.Login;
using Warband.Game.Lobby;
using Warband.Game.Online;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.Store;

namespace Warband.Content.Tooling;

/// <summary>
/// For looking at the social panel in two windows on one server ("LobbyScene:social-a" and
/// "LobbyScene:social-b", each with its own data folder): both log in as guests, open the world
/// chat and talk; b whispers back and asks a to be friends, a accepts; a then opens the actions
/// about its new friend; b then challenges a, a takes the challenge a few seconds later and both
/// play in the challenge room. Frames late in the run show the panel with the conversation.
/// </summary>
public sealed class SocialRoad : Component
{
    /// <summary>"a" starts the talk, "b" answers.</summary>
    public string role = "a";

    private int state = -1;
    private float stateTime;

    private static readonly string[] Names = ["Aria", "Bruno"];

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    private bool IsA => role == "a";

    protected override void Update()
    {
        stateTime += Time.unscaledDeltaTime;
        string scene = SceneManager.GetActiveScene().name;
        var menu = MenuController.Instance;
        var mc = MessageController.Instance;
        var panel = OnlineListControl.Instance;
        if (scene == LobbyScene.Name && menu?.of3Animator is { } offer && !offer.IsInState("Close") && !offer.IsInState("CloseIdle"))
            offer.SetTrigger("Close");
        string chat = panel?.ChatText ?? "";
        switch (state)
        {
            case -1:
                SceneManager.LoadScene(LoginScene.Name);
                Next(-2);
                break;
            case -2 when scene == LoginScene.Name && Warband.Game.Web.LoginController.Instance is { } login && stateTime > 1.2f:
                login.PlayAsGuest();
                Next(0);
                break;
            case 0 when scene == LobbyScene.Name && menu != null && mc is { SignedIn: true } && panel != null && stateTime > 1f:
                string name = Names[IsA ? 0 : 1];
                StoreHelpers.SaveString(StoreKeys.Name, name);
                if (SelectPlayerController.Instance is { } select) select.nameUser = name;
                Prefs.SetInt(StoreKeys.AvatarIndex, IsA ? 3 : 6);
                menu.Social();
                panel.stateWorld?.transform.parent?.GetComponent<Warband.Platform.UI.Toggle>()?.SetIsOnWithoutNotify(true);
                panel.togFriend?.SetIsOnWithoutNotify(false);
                panel.OnToggleFriend(false);
                Next(1);
                break;
            case 1 when mc != null && mc.userChat.Count >= 2 && stateTime > 1f:
                if (IsA) Say(panel!, "Good evening, everyone!");
                Next(2);
                break;
            case 2 when !IsA && chat.Contains("Good evening"):
                Say(panel!, "Evening! Anyone up for a quick game?");
                Next(3);
                break;
            case 2 when IsA && chat.Contains("quick game") && stateTime > 0.5f:
                Whisper(panel!, mc!, "Sure, I'll challenge you in a minute.");
                Next(3);
                break;
            case 3 when !IsA && chat.Contains("challenge you") && stateTime > 0.5f:
                Whisper(panel!, mc!, "Great, add me as a friend too!");
                if (mc!.userChat.Find(p => p.IDFriend != mc.myHandle) is { } other) mc.SendRequestFriend(mc.myHandle, other.IDFriend);
                Next(4);
                break;
            case 3 when IsA && menu != null && MenuController.IsOpen(menu.dialogAnimator) && stateTime > 1.5f:
                menu.dialogOK?.onClick.Invoke();
                Next(4);
                break;
            // a look at the actions about the new friend
            case 4 when IsA && stateTime > 6f && mc?.friends.Find(f => f.IsFriend) is { } friend:
                panel?.ShowAction(friend);
                Next(5);
                break;
            // then the friends' list, where the challenge finds a
            case 5 when IsA && stateTime > 4f:
                panel?.CloseAction();
                panel?.togFriend?.SetIsOnWithoutNotify(true);
                panel?.OnToggleFriend(true);
                Next(6);
                break;
            // b challenges its new friend; a looks at the challenge a while, takes it, and both play
            case 4 when !IsA && stateTime > 14f && mc?.friends.Find(f => f.IsFriend) is { } friend:
                mc.SendChallenge(friend.IDFriend);
                Next(5);
                break;
            case 6 when IsA && menu != null && MenuController.IsOpen(menu.dialogAnimator):
                Next(7);
                break;
            case 7 when IsA && menu != null && stateTime > 3f:
                menu.dialogOK?.onClick.Invoke();
                Next(8);
                break;
        }
    }

    /// <summary>Types the line; it goes when the send button is back from its rest.</summary>
    private void Say(OnlineListControl panel, string text)
    {
        panel.inputChat!.text = text;
        pending = text;
    }

    private string pending = "";

    protected override void LateUpdate()
    {
        if (pending.Length == 0 || OnlineListControl.Instance is not { } panel || panel.butSend is not { interactable: true }) return;
        panel.inputChat!.text = pending;
        panel.SendMessage();
        pending = "";
    }

    private void Whisper(OnlineListControl panel, MessageController mc, string text)
    {
        if (mc.userChat.Find(p => p.IDFriend != mc.myHandle) is not { } other) return;
        panel.dataAction = other;
        panel.WhisperFriend();
        Say(panel, text);
    }

    private void Next(int s)
    {
        state = s;
        stateTime = 0;
    }
}
