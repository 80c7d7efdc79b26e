using Warband.Game.Lobby;
using Warband.Game.Online;
using Warband.Game.Web;
using Warband.Platform.Scenes;

namespace Warband.Desktop.Tests.Online;

/// <summary>The social panel and the accounts, driven as a player does (plain values only).</summary>
public sealed partial class ClientDriver
{
    private static MessageController Social => MessageController.Instance ?? throw new InvalidOperationException("no social channel");
    private static OnlineListControl Panel => OnlineListControl.Instance ?? throw new InvalidOperationException("no social panel");

    public bool SocialSignedIn() => MessageController.Instance is { SignedIn: true, myHandle.Length: > 0 };

    public string MyHandle() => Social.myHandle;

    /// <summary>The lobby's friends button, then the world tab (which enters the world chat).</summary>
    public void OpenWorldChat()
    {
        Menu.Social();
        // the world tab (the parent of its count label) is in one group with the friends tab
        Panel.stateWorld!.transform.parent!.GetComponent<Warband.Platform.UI.Toggle>()!.isOn = true;
    }

    public void ShowFriends()
    {
        Menu.Social();
        Panel.togFriend!.isOn = true;
    }

    /// <summary>The names of the list's entries as shown ("YOU" for the player's own).</summary>
    public string ListShown() => string.Join(",", EntryItems().Select(i => i.Name!.text + (i.Blocked?.activeSelf == true ? " (blocked)" : "")));

    /// <summary>The handles of the players listed (friends or the world chat's), online ones marked with "*".</summary>
    public string Listed(bool friends) => string.Join(",", (friends ? Social.friends : Social.userChat).Select(f => f.IDFriend + (f.State ? "*" : "") + (f.FState == Friend.Blocked ? "!" : "")));

    private static IEnumerable<ItemFriend> EntryItems() =>
        Panel.itemFriend!.transform.parent!.GetComponentsInChildren<ItemFriend>(false).Where(i => i.gameObject.activeSelf);

    /// <summary>Types a line and presses send, as the chat box takes it.</summary>
    public void Say(string text)
    {
        Panel.inputChat!.text = text;
        Panel.SendMessage();
    }

    public bool CanSend() => Panel.butSend!.interactable;

    public string ChatText() => Panel.ChatText;

    /// <summary>Taps the listed player's entry (friends or world) and one action of its dialog.</summary>
    public void Act(string handle, string action)
    {
        var item = EntryItems().FirstOrDefault(i => i.data?.IDFriend == handle) ?? throw new InvalidOperationException(handle + " is not listed: " + ListShown());
        item.OnClick();
        switch (action)
        {
            case "add": Panel.AddFriend(); break;
            case "remove": Panel.RemoveFriend(); break;
            case "whisper": Panel.WhisperFriend(); break;
            case "challenge": Panel.ChallengeFriend(); break;
            case "block": Panel.BlockFriend(); break;
            case "unblock": Panel.UnBlockFriend(); break;
            default: throw new ArgumentException(action);
        }
    }

    public bool LobbyDialogOpen() => MenuController.IsOpen(Menu.dialogAnimator);

    public string LobbyDialogText() => Menu.dialogContent?.text ?? "";

    /// <summary>Presses the lobby's two-button dialog's OK (or Cancel).</summary>
    public void PressLobbyDialog(bool ok) => (ok ? Menu.dialogOK : Menu.dialogCancel)!.onClick.Invoke();

    /// <summary>From the lobby back to the login, and a registration there over this device's guest.</summary>
    public void QuitToLogin() => Menu.OKQuit();

    public bool AtLogin() => SceneManager.GetActiveScene().name == MenuController.LoginScene && LoginController.Instance != null;

    public void Register(string user, string pass, string name)
    {
        var login = LoginController.Instance!;
        login.CallRegister();
        login.displayName!.text = name;
        login.userID!.text = user;
        login.emailID!.text = user + "@example.org";
        login.passID01!.text = pass;
        login.passID02!.text = pass;
        login.Register();
    }

    public void LoginAs(string user, string pass)
    {
        Host.RunFor(1.2f);
        var login = LoginController.Instance!;
        login.CallLogin();
        login.user!.text = user;
        login.pass!.text = pass;
        login.Login();
    }
}
