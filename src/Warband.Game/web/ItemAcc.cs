/*
 * Shows one remembered account as a row and turns clicks on it into a login or a deletion.
 * LoginController.ReadUserAcc clones the row, sets data and then calls UpdateData, so data has to
 * be in place first. Logins and picture downloads run as routines on LoginController, not on the
 * row.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>One remembered account in the login screen's list.</summary>
public sealed class ItemAcc : Component
{
    public Image? avatar;
    public new Text? name;
    [NonCopied] public UserAcc? data;
    public int index;

    public void UpdateData(int index)
    {
        this.index = index;
        if (data is null) return;
        if (name != null)
        {
            name.supportRichText = false;
            name.text = data.Name;
        }
        // A number from 0 up is a built-in avatar, -1 a downloaded picture; anything else, such as
        // -2, keeps the template's picture.
        if (!int.TryParse(data.Avatar, out int a)) return;
        var login = LoginController.Instance;
        if (a >= 0)
        {
            var avatars = login?.spc?.playerAvata;
            if (avatars != null && a < avatars.Count && avatar != null && avatars[a].sprite != null) avatar.sprite = avatars[a].sprite;
        }
        else if (a == -1 && login != null)
        {
            login.StartRoutine(login.DownloadCA(data.User, reply =>
            {
                // The reply arrives later, when ReadUserAcc may already have destroyed this row,
                // so the image is checked again.
                if (string.IsNullOrEmpty(reply) || avatar == null) return;
                ImageTools.SpriteFromStringAsync(reply, 1f, sprite =>
                {
                    if (sprite != null && avatar != null) avatar.sprite = sprite;
                });
            }));
        }
    }

    public void OnClick()
    {
        if (data is null || LoginController.Instance is not { } login) return;
        UI.AudioController.Instance?.AudioClick();
        // An empty remembered password makes this a guest login, which sends the device secret
        // instead.
        login.StartRoutine(login.ConnectLogin(data.User, data.Pass, data.Pass.Length == 0));
    }

    public void OnDelete()
    {
        UI.AudioController.Instance?.AudioClick();
        LoginController.Instance?.DeleteAccount(index);
    }
}
