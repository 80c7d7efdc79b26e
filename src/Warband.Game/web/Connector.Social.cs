using Warband.Game.Online;

namespace Warband.Game.Web;

/// <summary>The room service's ticket and the friend and block lists, all behind the account's session.</summary>
public sealed partial class Connector
{
    public const string RoomTicketPath = "php/RoomTicket.php";
    public const string GetFriendPath = "php/GetFriend.php";
    public const string RemoveFriendPath = "php/RemoveFriend.php";
    public const string BlockFriendPath = "php/BlockFriend.php";
    public const string UnBlockFriendPath = "php/UnBlockFriend.php";

    /// <summary>A short-lived ticket that signs the room connection in as this account; empty without a session.</summary>
    public void GetRoomTicket(Action<string> callBack) =>
        StartRoutine(WebCall.Post(RoomTicketPath, [("IDDevice", AccountId)], r => callBack(r.Trim())));

    /// <summary>The account's friends and blocked players; null when the service did not answer.</summary>
    public void GetFriends(Action<Friend[]?> callBack) =>
        StartRoutine(WebCall.Post(GetFriendPath, [("IDDevice", AccountId)], r =>
            callBack(r.Trim() == "[]" ? [] : JsonHelper.TryFromJson<Friend>(r, out var list) ? list : null)));

    /// <summary>Removes, blocks or unblocks the player named as lists name it; true when the service did.</summary>
    public void FriendAction(string path, string id, Action<bool> callBack) =>
        StartRoutine(WebCall.Post(path, [("IDDevice", AccountId), ("ID", id ?? "")], r => callBack(r.Trim() == "Done")));
}
