using Warband.Game.Web;
using Warband.Platform.Core;

namespace Warband.Game.Online;

/// <summary>A player's uploaded picture from the web service (Base64 text of a JPEG; empty when there is none).</summary>
public static class OnlinePictures
{
    public const string LoadPath = "php/LoadAvatar.php";

    /// <summary>Fetches the picture of an account on <paramref name="owner"/>'s routines; the callback always runs.</summary>
    public static void Download(Component owner, string accountId, Action<string> done)
    {
        if (string.IsNullOrEmpty(accountId))
        {
            done("");
            return;
        }
        owner.StartRoutine(WebCall.Post(LoadPath, [("IDDevice", accountId)], done));
    }
}
