using Warband.Game.Web;
using Warband.Platform.Core;

namespace Warband.Game.Online;

/// <summary>A player's uploaded picture from the web service (Base64 text of a JPEG; empty when there is none).</summary>
public static class OnlinePictures
{
    /// <summary>Fetches the picture of an account (through the web client, else on <paramref name="owner"/>'s routines); the callback always runs.</summary>
    public static void Download(Component owner, string accountId, Action<string> done)
    {
        if (string.IsNullOrEmpty(accountId))
        {
            done("");
            return;
        }
        if (Connector.Instance is { } connector) connector.DownloadCustomAvatar(accountId, done);
        else owner.StartRoutine(WebCall.Post(Connector.LoadAvatarPath, [("IDDevice", accountId)], done));
    }
}
