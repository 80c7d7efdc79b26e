using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;

namespace Warband.Game.Online;

/// <summary>What the channel brings: the sign-in's answer, presence, the world chat, lines, friend records and challenges.</summary>
public sealed partial class MessageController
{
    private void OnSocial(string kind, string[] f)
    {
        switch (kind)
        {
            case SocialRecords.Signed when f.Length >= 2:
                signing = false;
                signedOn = rooms?.UserId ?? "";
                myHandle = f[0];
                Send(SocialRecords.State, Account, DisplayName, "1");
                if (inChat) JoinChat();
                GetFriend();
                break;
            case SocialRecords.Presence when f.Length >= 6:
                Presence(f[0], f[1], f[2] == "1", ParsePlatform(f[3]), f[4] == "1", f[5] == "1");
                break;
            case SocialRecords.Members when f.Length >= 1:
                userChat.Clear();
                for (int i = 1; i + 2 < f.Length; i += 3) userChat.Add(Player(f[i], f[i + 1], f[i + 2]));
                ListsChanged?.Invoke();
                break;
            case SocialRecords.Joined when f.Length >= 3:
                userChat.RemoveAll(p => p.IDFriend == f[0]);
                userChat.Add(Player(f[0], f[1], f[2]));
                ListsChanged?.Invoke();
                break;
            case SocialRecords.Left when f.Length >= 1:
                userChat.RemoveAll(p => p.IDFriend == f[0]);
                ListsChanged?.Invoke();
                break;
            case SocialRecords.Line when f.Length >= 5:
                Line(f[0], f[1], f[2], f[3] == "1", f[4]);
                break;
            case SocialRecords.Requested when f.Length >= 2:
                AskFriend(f[0], f[1]);
                break;
            case SocialRecords.Accepted when f.Length >= 3:
                System(Plain(f[1]) + ": " + Plain(f[2]));
                GetFriend();
                break;
            case SocialRecords.Refused when f.Length >= 3:
                System(Plain(f[1]) + ": " + Plain(f[2]));
                break;
            case SocialRecords.Challenged when f.Length >= 2:
                Challenged(f[0], f[1]);
                break;
            case SocialRecords.ChallengeRefused when f.Length >= 3:
                CloseDialog(MenuController.Instance);
                System(Plain(f[1]) + ": " + Plain(f[2]));
                MenuController.Instance?.OpenCongratulations(Plain(f[1]) + ": " + Plain(f[2]));
                break;
            case SocialRecords.ChallengeRoom when f.Length >= 3:
                JoinChallenge(f[2]);
                break;
            case SocialRecords.Error when f.Length >= 1:
                Debug.Log("Social: " + f[0]);
                if (f[0] == "not signed in" || f[0] == "sign in first") signedOn = "";
                else System(Plain(f[0]));
                break;
        }
    }

    private static Friend Player(string handle, string name, string platform) =>
        new() { IDFriend = handle, Name = name, State = true, Platform = ParsePlatform(platform) };

    private void Presence(string handle, string name, bool online, PPlatform platform, bool inRoom, bool isFriend)
    {
        var known = friends.Find(p => p.IDFriend == handle);
        // The service's list decides, the channel's word only shows a change: a list asked for before
        // the change would undo it, and a presence record made before a friendship ended can come
        // after the record that ended it (or from another node). Whenever the two disagree the list
        // is asked for again (once the record is shown); the answer to the latest question wins.
        bool askAgain = isFriend != (known is { IsFriend: true });
        if (!isFriend)
        {
            if (known != null && known.FState != Friend.Blocked) friends.Remove(known);
        }
        else
        {
            if (known == null) friends.Add(known = new Friend { IDFriend = handle, IsFriend = true });
            known.Name = name;
            known.State = online;
            known.Platform = platform;
            known.InRoom = inRoom;
            known.IsFriend = true;
        }
        userLobby.RemoveAll(p => p.IDFriend == handle);
        if (online) userLobby.Add(new Friend { IDFriend = handle, Name = name, State = true, Platform = platform, InRoom = inRoom, IsFriend = isFriend });
        ListsChanged?.Invoke();
        if (askAgain) GetFriend();
    }

    private void Line(string from, string name, string content, bool whisper, string to)
    {
        messages.Add(new Message
        {
            IDSent = from, IDReceive = to, Content = content, Other = whisper ? "1" : "",
            When = DateTime.UtcNow.ToString("HH:mm", CultureInfo.InvariantCulture),
        });
        if (messages.Count > MaxMessages) messages.RemoveRange(0, messages.Count - MaxMessages);
        bool mine = from == myHandle;
        // another player's text never carries markup into the chat box
        LineArrived?.Invoke(mine ? "" : Plain(name), Plain(content), mine, whisper);
    }

    /// <summary>A system line in the chat box.</summary>
    private void System(string text) => LineArrived?.Invoke("", text, false, false);

    private void AskFriend(string handle, string name)
    {
        var menu = MenuController.Instance;
        if (menu == null) return;
        menu.ShowDialog(SocialRecords.SystemTitle, Plain(name) + " " + UI.Translator.Text("SOCIAL_ASK_FRIEND"), "OK",
            () => AcceptRequestFriend(myHandle, handle), "Cancel", () => RefusedRequestFriends(myHandle, handle));
    }

    private void Challenged(string handle, string name)
    {
        var menu = MenuController.Instance;
        // in a match the challenge is answered at once
        if (menu == null || menu.currentState != SceneState.InMenu || OnlineManager.Instance is { InRoom: true })
        {
            RefuseChallenge(handle);
            return;
        }
        menu.ShowDialog(SocialRecords.SystemTitle, Plain(name) + " " + UI.Translator.Text("SOCIAL_ASK_MATCH"), "OK",
            () => AcceptChallenge(handle), "Cancel", () => RefuseChallenge(handle));
    }

    /// <summary>The one challenged waits in a hidden room: the challenger joins it for an unlimited-time match.</summary>
    private static void JoinChallenge(string room)
    {
        var menu = MenuController.Instance;
        if (menu == null || room.Length == 0) return;
        CloseDialog(menu);
        menu.typeGame = TypePlay.Online;
        menu.lvOnline = "b";
        menu.cancelConnected = false;
        menu.ViewerJoin();
        OnlineManager.Instance?.JoinRoom(room);
    }

    private static void CloseDialog(MenuController? menu)
    {
        if (menu != null && MenuController.IsOpen(menu.dialogAnimator)) menu.dialogAnimator!.SetTrigger("Close");
    }

    /// <summary>Text shown as it is: the chat box's markup characters are replaced by look-alikes.</summary>
    public static string Plain(string text) => text.Replace('<', '‹').Replace('>', '›');
}
