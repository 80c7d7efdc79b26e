namespace Warband.Game.Web;

/// <summary>The player's own picture up, other players' pictures down (Base64 text of a JPEG).</summary>
public sealed partial class Connector
{
    public const string CustomAvatarPath = "php/CustomAvatar.php";
    public const string LoadAvatarPath = "php/LoadAvatar.php";

    /// <summary>True when the service answers "Done" (stored).</summary>
    public void UploadCustomAvatar(string base64, Action<bool> callBack) =>
        StartRoutine(WebCall.Post(CustomAvatarPath, [("IDDevice", AccountId), ("CustomAvatar", base64 ?? "")], r => callBack(r == "Done")));

    /// <summary>The picture text of account <paramref name="id"/>, or the empty text.</summary>
    public void DownloadCustomAvatar(string id, Action<string> callBack) =>
        StartRoutine(WebCall.Post(LoadAvatarPath, [("IDDevice", id ?? "")], callBack));
}
