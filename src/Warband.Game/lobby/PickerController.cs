using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Threading;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// The own picture: picked (chooser or a file dropped on the window), scaled so that its shorter
/// side is 512, shown, encoded, stored, uploaded, and the lobby's avatar refreshed.
/// </summary>
public sealed class PickerController : Component
{
    public static PickerController? Instance { get; private set; }

    /// <summary>Where the picked picture is shown.</summary>
    public Image? imageRenderer;
    /// <summary>The desktop chooser opened by the browse button (null: no chooser attached).</summary>
    public FileChooserController? chooser;

    static PickerController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnPressShowPicker()
    {
        if (chooser != null) chooser.Open();
    }

    public void ReceiveFilename(string pathToImg) => LoadImage(pathToImg, imageRenderer);

    /// <summary>Why the last picture was refused, for tests and the message box ("" when it was taken).</summary>
    [NonCopied] public string lastRefusal = "";

    public void LoadImage(string path, Image? output)
    {
        lastRefusal = "";
        var bytes = PictureFiles.Current?.Read(path);
        if (bytes == null)
        {
            Refuse(path, "PICK_NOT_IMAGE");
            return;
        }
        // A picked photo can take long to decode, scale and encode: a worker does it, the main thread
        // takes the result at the start of a later frame.
        MainThreadDispatcher.WhenDone(Task.Run(() => Prepare(bytes)), t =>
        {
            if (!t.IsCompletedSuccessfully || t.Result.Scaled is not { } scaled) Refuse(path, t.IsCompletedSuccessfully ? t.Result.Refusal : "PICK_NOT_IMAGE");
            else Take(scaled, t.Result.Text, output);
        });
    }

    /// <summary>The picture scaled to the avatar size and its picture text, or why it was refused.</summary>
    private static (ImageData? Scaled, string Text, string Refusal) Prepare(byte[] bytes)
    {
        // the decoder refuses anything above 16 megapixels before decoding it
        var picture = ImageCodec.Decode(bytes);
        if (picture == null)
        {
            bool tooLarge = ImageCodec.ReadSize(bytes) is { } size && (long)size.Width * size.Height > ImageDecodeOptions.DefaultMaxPixels;
            return (null, "", tooLarge ? "PICK_TOO_LARGE" : "PICK_NOT_IMAGE");
        }
        var scaled = ImageTools.Resize(picture);
        return (scaled, ImageTools.EncodingTexture(scaled), "");
    }

    private void Refuse(string path, string refusal)
    {
        lastRefusal = refusal;
        Debug.Log("Failed to load texture url:" + "file://" + path);
        MenuController.Instance?.OpenCongratulations(RefusalText(lastRefusal));
    }

    private void Take(ImageData scaled, string text, Image? output)
    {
        var sprite = ImageTools.SpriteFromTexture(scaled, 1f);
        if (output != null && sprite != null) output.sprite = sprite;
        Prefs.SetString("AVATAR", text);
        Prefs.Flush();
        if (SelectPlayerController.Instance is { } select)
        {
            select.strMyAvatar = text;
            select.UploadCustomAvatar(text);
            if (select.userAvatarItem != null) select.userAvatarItem.ShowPicture(text);
        }
        MenuController.Instance?.UpdateAvatar();
    }

    private static string RefusalText(string key)
    {
        string t = Translator.Text(key);
        if (t.Length > 0) return t;
        return key == "PICK_TOO_LARGE"
            ? "This picture is too large: at most 16 megapixels."
            : "This file is not a picture (PNG or JPEG).";
    }

    /// <summary>Shorter side 512, the longer one keeping the aspect.</summary>
    public static ImageData Resize(ImageData source) => ImageTools.Resize(source);

    public void OnUploadComplete(bool ok)
    {
        Prefs.SetString("LOADED_AVATAR", ok ? "True" : "False");
        Prefs.Flush();
    }
}
