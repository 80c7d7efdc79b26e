using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The image helpers (shared with the match and the avatar screens) and the lobby's own avatar.</summary>
public partial class MenuController
{
    public Image? avatarImage;
    public Sprite? defaultAvatar;

    public static string EncodingTexture(ImageData image) => ImageTools.EncodingTexture(image);
    public static ImageData? DecodingTexture(string? text) => ImageTools.DecodingTexture(text);
    public static Sprite? SpriteFromTexture(ImageData? image, float scale) => ImageTools.SpriteFromTexture(image, scale);
    public static Sprite? SpriteFromString(string? text, float scale) => ImageTools.SpriteFromString(text, scale);
    public static ImageData Resize(ImageData image, float scale) => ImageTools.Resize(image, scale);

    /// <summary>The lobby's avatar: the own picture at half size, the default picture, or the chosen built-in one.</summary>
    public void UpdateAvatar()
    {
        if (avatarImage == null) return;
        var select = SelectPlayerController.Instance;
        int index = select?.avataSelected ?? -2;
        int ticket = ++avatarTicket;
        if (index == -1)
        {
            // Decoded off the main thread; a later choice made meanwhile wins.
            ImageTools.SpriteFromStringAsync(select?.strMyAvatar, 0.5f, sprite =>
            {
                if (ticket == avatarTicket && avatarImage != null) avatarImage.sprite = sprite ?? defaultAvatar;
            });
            return;
        }
        Sprite? builtIn = index >= 0 && select != null && index < select.playerAvata.Count ? select.playerAvata[index].sprite : null;
        avatarImage.sprite = builtIn ?? defaultAvatar;
    }

    private int avatarTicket;
}
