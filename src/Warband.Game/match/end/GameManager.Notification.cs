using Warband.Platform.Animation;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The notification banner (hints being prepared, lost connection, room messages).</summary>
public partial class GameManager
{
    public Animator? notificationObj;
    public Text? contentNotification;

    public void OpenNotification()
    {
        if (notificationObj != null && !notificationObj.IsInState("Open")) notificationObj.SetTrigger("Open");
    }

    public void UpdateNotification(string text)
    {
        if (contentNotification != null) contentNotification.text = text;
    }

    public void CloseNotification()
    {
        if (notificationObj == null) return;
        if (notificationObj.IsInState("Open")) notificationObj.SetTrigger("Close");
        // opened this frame and closed before it showed: keep it closed
        else notificationObj.ResetTrigger("Open");
    }
}
