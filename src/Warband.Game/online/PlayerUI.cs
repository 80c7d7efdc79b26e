using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>One player panel of the waiting screen: avatar, flag and name; the opponent's shows a spinner until its picture is in.</summary>
public sealed class PlayerUI : Component
{
    /// <summary>The player's own panel (else the opponent's).</summary>
    public bool isSever;
    public Image? Avatar;
    public Image? Flag;
    public Text? Name;
    public GameObject? loadingSprite;

    /// <summary>The own panel: the chosen name, avatar and country.</summary>
    public void CreateData()
    {
        var select = SelectPlayerController.Instance;
        UpdateData(select?.nameUser ?? "", (select?.avataSelected ?? -2).ToString(System.Globalization.CultureInfo.InvariantCulture), "0",
            MenuController.Instance?.country ?? "");
    }

    public void UpdateData(string Name, string indexImage, string indexColor, string flag)
    {
        if (int.TryParse(indexImage, out int index))
        {
            if (index == -1) UpdateAvatar();
            else
            {
                if (!isSever) loadingSprite?.SetActive(false);
                var avatars = SelectPlayerController.Instance?.playerAvata;
                if (Avatar != null && avatars is { Count: > 0 })
                    Avatar.sprite = (index >= 0 && index < avatars.Count ? avatars[index] : avatars[^1]).sprite;
            }
        }
        if (Flag != null)
        {
            var sprite = flag.Length > 0 ? Resources.Load<Sprite>("Flags/" + flag) : null;
            Flag.sprite = sprite;
            Flag.gameObject.SetActive(sprite != null);
        }
        if (this.Name != null) this.Name.text = (Name.Length > 0 ? Name : "Guest").ToUpperInvariant();
    }

    private int pictureTicket;

    /// <summary>The uploaded picture: the player's own, or the opponent's once it has arrived.</summary>
    public void UpdateAvatar()
    {
        var select = SelectPlayerController.Instance;
        string text = isSever ? select?.strSeverAvatar ?? "" : select?.strClientAvatar ?? "";
        if (!isSever)
        {
            bool missing = text.Length == 0;
            loadingSprite?.SetActive(missing);
            if (missing) return;
        }
        // decoded off the main thread; a picture that does not decode leaves the last one in place
        int ticket = ++pictureTicket;
        ImageTools.SpriteFromStringAsync(text, 0.5f, sprite =>
        {
            if (ticket == pictureTicket && Avatar != null && sprite != null) Avatar.sprite = sprite;
        });
    }
}
