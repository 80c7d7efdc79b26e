using System.Collections;
using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Store;

namespace Warband.Game.Online;

/// <summary>The records this game sends: presence, chat lines, friend requests and their answers, challenges.</summary>
public sealed partial class MessageController
{
    /// <summary>The presence record after every login: the account, its display name, online.</summary>
    public void SendState()
    {
        var login = Web.LoginController.Instance;
        lastRecord = new SocketData { user = login?.strUser ?? "", data = login?.strName ?? "", other = "1" };
        Debug.Log("SendState " + lastRecord.user);
        Send(SocialRecords.State, lastRecord.user, DisplayName, lastRecord.other);
    }

    /// <summary>Leaving the lobby for the login: the channel hears the account go.</summary>
    public void Logout()
    {
        if (SignedIn) Send(SocialRecords.State, Account, DisplayName, "0");
        signedOn = "";
        signing = false;
        inChat = false;
        friends.Clear();
        userChat.Clear();
        userLobby.Clear();
        messages.Clear();
        ListsChanged?.Invoke();
    }

    public void SendChat(string from, string to, string content)
    {
        lastMessage = new Message { IDSent = from, IDReceive = to, Content = content };
        // the world chat's lines go to the player's own account; a whisper to the other's
        string receiver = to == Account ? myHandle : to;
        Send(SocialRecords.Chat, myHandle, receiver, content);
    }

    public void SendRequestFriend(string from, string to) => FriendRecord(SocialRecords.Request, from, to, SocialRecords.Hello);

    public void RefusedRequestFriends(string from, string to) => FriendRecord(SocialRecords.Refuse, from, to, SocialRecords.Sorry);

    public void AcceptRequestFriend(string from, string to) => FriendRecord(SocialRecords.Accept, from, to, SocialRecords.NowFriends);

    private void FriendRecord(string kind, string from, string to, string content)
    {
        lastMessage = new Message { IDSent = from, IDReceive = to, Content = content };
        Send(kind, myHandle, to, content);
    }

    /// <summary>Challenges a player to a match; the lobby waits for the answer.</summary>
    public void SendChallenge(string user)
    {
        if (string.IsNullOrEmpty(user)) return;
        var menu = MenuController.Instance;
        // OK closes the note; the answer closes it too
        menu?.ShowDialog(SocialRecords.SystemTitle, SocialRecords.WaitResults, "OK", () => { }, "Cancel", null);
        lastRecord = new SocketData { user = user, data = "" };
        Send(SocialRecords.Challenge, user, "");
    }

    /// <summary>No to a challenge: waiting for a friend when alone in a room, else in a match.</summary>
    public void RefuseChallenge(string user)
    {
        if (string.IsNullOrEmpty(user)) return;
        var online = OnlineManager.Instance;
        bool alone = online is { InRoom: true, PlayerCount: 1 };
        lastRecord = new SocketData { user = user, data = alone ? SocialRecords.WaitingFriend : SocialRecords.InGame };
        Send(SocialRecords.RefuseChallenge, user, lastRecord.data);
    }

    /// <summary>Yes to a challenge: a hidden room is made, and once this player is in it the challenger is told its name.</summary>
    public void AcceptChallenge(string user)
    {
        if (string.IsNullOrEmpty(user)) return;
        var menu = MenuController.Instance;
        menu?.ShowDialog(SocialRecords.SystemTitle, SocialRecords.WaitRoom, "OK", () => { }, "Cancel", null);
        if (menu != null)
        {
            menu.typeGame = TypePlay.Online;
            menu.lvOnline = "b";
            menu.cancelConnected = false;
        }
        OnlineManager.Instance?.CreateChallengeRoom();
        StartRoutine(AnswerWithRoom(user));
    }

    private IEnumerator AnswerWithRoom(string user)
    {
        yield return Wait.Seconds(0.1f);
        Debug.Log("Wait to create room challenge!");
        float waited = 0;
        while (OnlineManager.Instance is not { InRoom: true })
        {
            // real time, as a web call's wait: the room service's answer does not follow the game's speed
            yield return Wait.Realtime(0.1f);
            waited += 0.1f;
            // no room came (no service): the challenger hears nothing and the wait ends
            if (waited > Web.WebCall.TimeoutSeconds) yield break;
        }
        var menu = MenuController.Instance;
        menu?.ViewerJoin();
        string room = Platform.Services.PlatformServices.Rooms?.CurrentRoom?.Name ?? "";
        lastRecord = new SocketData { user = user, data = room };
        Send(SocialRecords.AcceptChallenge, user, room);
    }

    // ---- the world chat ----

    /// <summary>Enters the world chat of the chosen chat language (store entry "LanguageChat").</summary>
    public void JoinChat()
    {
        inChat = true;
        chatLanguage = Prefs.GetInt(OnlineListControl.LanguageChatKey, 0);
        Send(SocialRecords.JoinChat, chatLanguage.ToString(CultureInfo.InvariantCulture));
    }

    public void LeaveChat()
    {
        inChat = false;
        userChat.Clear();
        Send(SocialRecords.LeaveChat);
        ListsChanged?.Invoke();
    }

    /// <summary>The world chat's members again.</summary>
    public void GetListUser()
    {
        if (inChat) JoinChat();
    }

    // ---- friends: the web service keeps the lists ----

    public void RequestFriend(string id) => SendRequestFriend(myHandle, id);

    /// <summary>Accepts a waiting friend request.</summary>
    public void AddFriend(string id) => AcceptRequestFriend(myHandle, id);

    public void RemoveFriend(string id) => ListAction(Web.Connector.RemoveFriendPath, id);

    public void BlockFriend(string id) => ListAction(Web.Connector.BlockFriendPath, id);

    public void UnBlockFriend(string id) => ListAction(Web.Connector.UnBlockFriendPath, id);

    private void ListAction(string path, string id)
    {
        if (string.IsNullOrEmpty(id) || Web.Connector.Instance is not { } connector) return;
        connector.FriendAction(path, id, done =>
        {
            if (done) GetFriend();
        });
    }

    /// <summary>The friend and block lists from the web service, then the friends' presence from the channel.</summary>
    public void GetFriend()
    {
        if (Web.Connector.Instance is not { } connector) return;
        int asked = ++friendsAsked;
        connector.GetFriends(list =>
        {
            // answers can come out of order: only the one to the latest question is taken
            if (asked != friendsAsked) return;
            if (list == null) return;
            // presence heard meanwhile stays with the friends it is about (the channel tells no one
            // else's: a blocked player's entry is never shown online)
            var online = friends.Where(f => f.State).ToDictionary(f => f.IDFriend, f => f);
            friends = list.ToList();
            foreach (var f in friends)
                if (f.IsFriend && online.TryGetValue(f.IDFriend, out var was))
                {
                    f.State = true;
                    f.Platform = was.Platform;
                    f.InRoom = was.InRoom;
                }
            ListsChanged?.Invoke();
            Send(SocialRecords.Friends);
        });
    }

    public void SendMessage(string id, string content) => SendChat(DisplayName, id, content);

    /// <summary>The last line from or to the given player; null when none.</summary>
    public Message? GetLastMessage() => messages.Count > 0 ? messages[^1] : null;

    /// <summary>Forgets the lines exchanged with the given player (all lines for an empty id).</summary>
    public void ClearMessage(string id)
    {
        if (string.IsNullOrEmpty(id)) messages.Clear();
        else messages.RemoveAll(m => m.IDSent == id || m.IDReceive == id);
    }
}
