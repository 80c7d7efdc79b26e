/*
 * Forwards each call unchanged to StoreHelpers or ImageTools and holds no state, so that the login
 * code can use the short names. A change in behaviour belongs in those two classes.
 */
using Warband.Game.Lobby;
using Warband.Platform.Images;

namespace Warband.Game.Web;

/// <summary>The encoded-entry and image helpers, the same as the lobby controller's.</summary>
public sealed partial class LoginController
{
    public static string StringToBase64(string? text) => StoreHelpers.StringToBase64(text);
    public static string Base64ToString(string? text) => StoreHelpers.Base64ToString(text);
    /// <summary>
    /// Entries such as COINCOUNT and the piece data go through these helpers, while successiveWin
    /// and REWARD use Prefs directly. Keep each key on one route for reading, writing and deleting.
    /// </summary>
    public static string ReadString(string key) => StoreHelpers.ReadString(key);
    public static void SaveString(string key, string? value) => StoreHelpers.SaveString(key, value);
    public static void DeleteKey(string key) => StoreHelpers.DeleteKey(key);
    public static string BoolConvert(bool value) => StoreHelpers.BoolConvert(value);
    public static bool ConvertBool(string? text) => StoreHelpers.ConvertBool(text);

    public static string EncodingTexture(ImageData image) => ImageTools.EncodingTexture(image);
    public static ImageData? DecodingTexture(string? text) => ImageTools.DecodingTexture(text);
    public static Sprite? SpriteFromTexture(ImageData? image, float scale) => ImageTools.SpriteFromTexture(image, scale);
    public static Sprite? SpriteFromString(string? text, float scale) => ImageTools.SpriteFromString(text, scale);
    public static ImageData Resize(ImageData source, float scale) => ImageTools.Resize(source, scale);
    public static ImageData Resize(ImageData source) => ImageTools.Resize(source);
}
