/*
 * Fills one entry of the avatar choice and carries out a click on it. UpdateData copies name and
 * sprite from the catalogue in SelectPlayerController, while the player's own entry gets its
 * picture through ShowPicture, which decodes a string asynchronously. A click writes the choice to
 * avataSelected, starts the game through MenuController and then lets SaveAvatar store that same
 * value and pass it to the login.
 */
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>One entry of the avatar choice: a built-in avatar or the player's own picture.</summary>
public sealed class ItemAvata : Component
{
    public bool isUserAvatar;
    public Text? nameAvata;
    public Image? imageAvata;
    [NonCopied] public int index = -1;

    // The picture asked for last; an older decode that finishes later is not shown.
    private int pictureTicket;

    protected override void Awake()
    {
        if (isUserAvatar) ShowPicture(SelectPlayerController.Instance?.strSeverAvatar ?? "");
    }

    public void UpdateData(int index)
    {
        this.index = index;
        var avatars = SelectPlayerController.Instance?.playerAvata;
        // The number is kept even when nothing is filled in. The player's own entry stops here,
        // because its picture does not come from the catalogue.
        if (isUserAvatar || avatars is null || index < 0 || index >= avatars.Count) return;
        if (nameAvata != null) nameAvata.text = avatars[index].name;
        if (imageAvata != null && avatars[index].sprite != null) imageAvata.sprite = avatars[index].sprite;
    }

    /// <summary>Shows the own picture (after a new one was picked).</summary>
    public void ShowPicture(string picture)
    {
        // Two quick calls take tickets 1 and 2; if decode 1 ends last, 1 no longer equals
        // pictureTicket and its sprite is dropped.
        int ticket = ++pictureTicket;
        ImageTools.SpriteFromStringAsync(picture, 1f, sprite =>
        {
            if (ticket == pictureTicket && sprite != null && imageAvata != null) imageAvata.sprite = sprite;
        });
    }

    public void OnClick()
    {
        if (SelectPlayerController.Instance is not { } select) return;
        UI.AudioController.Instance?.AudioClick();
        if (isUserAvatar)
        {
            // Without an own picture the click opens the picker and returns, so neither the
            // selection nor the saved value changes.
            if (select.strMyAvatar.Length == 0)
            {
                BrowserImage();
                return;
            }
            // -1 stands for the own picture; MenuController.UpdateAvatar tests for the same value.
            select.avataSelected = -1;
        }
        else
        {
            select.avataSelected = index;
        }
        MenuController.Instance?.PlayerStartGame();
        SaveAvatar();
    }

    public void BrowserImage() => PickerController.Instance?.OnPressShowPicker();

    public void SaveAvatar()
    {
        if (SelectPlayerController.Instance is not { } select) return;
        Prefs.SetInt("AVATAR_INDEX", select.avataSelected);
        Prefs.Flush();
        var login = LoginController.Instance;
        login?.UpdateUserAvatar(select.avataSelected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        login?.AutoSync();
    }
}
