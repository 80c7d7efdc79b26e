/*
 * Brings the lobby up and runs its small services. OnCreated claims the persistent controller
 * object and starts the image download; OnLobbyStart then runs LobbyStart, which loads counters,
 * settings and saved state. Both do their work only when isLobby is set. LobbyStart can run again,
 * and the called flag separates the first-time steps from the repeated ones. Web replies arrive in
 * routines that fill shared fields such as lstSprite and the fakeAI values later, so code must
 * cope with these being empty at first.
 */
using System.Collections;
using System.Numerics;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Routines;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>Creation and start of the lobby, its small services and the links and stubs of its buttons.</summary>
public partial class MenuController
{
    public const string PermissionName = "android.permission.READ_EXTERNAL_STORAGE";
    public const string GameScene = "MainGame";
    public const string LobbySceneName = "LobbyScene";
    public const string LoginScene = "Login";

    public Text? versionLabel;
    public Button? continueButton;
    /// <summary>The online and live battle buttons, usable only with a network.</summary>
    public List<Button> onlineButtons = new();
    public Image? promoImage;
    /// <summary>The web site whose policy and terms pages the links open.</summary>
    public string webSite = "https://warband.example/";

    public List<Sprite> lstSprite = new();
    /// <summary>
    /// Index of the promotional image shown last; -1 makes the first call of RandomImage start at
    /// 0.
    /// </summary>
    public int lastI = -1;

    public bool isChangeAvatar;
    public bool unlockedAll, unlockedAds;

    public event Action? LobbyStarted;

    /// <summary>Set on the lobby scene's controller; a controller made elsewhere (a match opened directly) runs no lobby steps.</summary>
    public bool isLobby;

    // the lobby's controller object outlives its scene so the match can read it; the next lobby replaces it
    private static GameObject? persistentRoot;

    /// <summary>
    /// The static reference would otherwise outlive an engine reset and point to an object of the
    /// previous run.
    /// </summary>
    static MenuController() => EngineRuntime.AddResetHook(() => persistentRoot = null);

    partial void OnCreated()
    {
        if (!isLobby) return;
        // Removes the controller kept from an earlier lobby; the comparison keeps this object from
        // destroying itself.
        if (persistentRoot != null && persistentRoot != gameObject) Destroy(persistentRoot);
        persistentRoot = gameObject;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        Application.targetFrameRate = 60;
        Time.timeScale = 1f;
        currentState = SceneState.InMenu;
        Deactive(null);
        StartRoutine(LoadPromotionalImages());
        // Paired with the removal in OnDestroyed. Without that, the static event would keep
        // calling a destroyed lobby.
        Purchaser.Connected += RefreshStore;
    }

    partial void OnLobbyStart()
    {
        if (isLobby) LobbyStart();
    }

    partial void OnDestroyed() => Purchaser.Connected -= RefreshStore;

    /// <summary>The lobby start: runs at scene start and again when the special tournament starts a match.</summary>
    public void LobbyStart()
    {
        // Opens once per stored profile: the default 0 passes, then 2 is saved and later starts
        // skip it.
        if (Prefs.GetInt("of3Show", 0) == 0)
        {
            if (of3Animator != null) of3Animator.SetTrigger("Open");
            Prefs.SetInt("of3Show", 2);
            Prefs.Flush();
        }
        if (!called)
        {
            AudioController.Instance?.UpdateData();
            AudioController.Instance?.ChangeBG("menu");
        }
        currentState = SceneState.InMenu;
        // Read again on each run, unlike the steps under the called flag, so the counters match
        // the stored values when a match is started from here.
        coinCount = StoreHelpers.ReadInt("COINCOUNT");
        hintCount = StoreHelpers.ReadInt("HINTCOUNT");
        if (!called)
        {
            CreateIAPButton();
            if (versionLabel != null) versionLabel.text = "v" + Application.version;
            UpdateAvatar();
            UpdateMoney();
            // Continuing needs a saved game, so an empty or missing DATA_GAME disables the button.
            if (continueButton != null) continueButton.interactable = Prefs.GetString("DATA_GAME", "").Length > 0;
            CheckDeal();
            ReadData();
            ReadSetting();
            country = Prefs.GetString("Country", "");
            // Started on the connector, so the routine belongs to that object and not to this
            // controller.
            if (Connector.Instance is { } connector) connector.StartRoutine(connector.CheckCountry());
            GetTournaments();
        }
        ResetData();
        // The welcome reward is due until REWARD holds the encoded "OK". The wel flag is set at
        // once, the dialog follows 5 seconds later.
        if (!called && Prefs.GetString("REWARD", "") != StoreHelpers.StringToBase64("OK"))
        {
            wel = true;
            Invoke(nameof(OpenWelcomeReward), 5f);
        }
        // ItemAvata reads strSeverAvatar when it wakes, so the own picture is copied there.
        if (SelectPlayerController.Instance is { } select) select.strSeverAvatar = select.strMyAvatar;
        if (!called)
        {
            Invoke(nameof(CheckPermission), 2f);
            StartRoutine(GetFakeID());
            // Counts as online only if the device reports a network and a room service exists that
            // is not in offline mode; a null Rooms fails the pattern.
            NetAvailable(PlatformServices.Device.Reachability != NetworkReachability.NotReachable && PlatformServices.Rooms is { OfflineMode: false });
        }
        // Set after the last check of the flag, so all first-run blocks above see the same value.
        // Listeners of LobbyStarted are told on every run.
        called = true;
        LobbyStarted?.Invoke();
    }

    // ---- promotional images ----

    private IEnumerator LoadPromotionalImages()
    {
        string reply = "";
        yield return WebCall.Post("php/GetListImage.php",
            [("UserID", LoginController.Instance?.strUser ?? ""), ("IDDevice", PlatformServices.Device.DeviceUniqueIdentifier)], r => reply = r);
        // With no usable list the rotation still starts, on whatever lstSprite already holds, or
        // hides the picture if that is empty.
        if (reply.Length == 0 || reply.Contains("null"))
        {
            RandomImage();
            yield break;
        }
        var lines = reply.Split('\n');
        // The piece after the last line break is skipped: "a.png\nb.png\n" splits into three, and
        // the loop takes the first two. Each name must therefore end with a line break.
        for (int i = 0; i < lines.Length - 1; i++)
        {
            string name = lines[i].Trim();
            // The name becomes part of the request path, so names with path separators or ".." are
            // passed over.
            if (name.Length == 0 || name.Contains("..") || name.Contains('/') || name.Contains('\\')) continue;
            byte[] bytes = [];
            yield return WebCall.Get("php/ads/" + name, b => bytes = b);
            // decoded off the main thread, one picture after the other
            ImageData? image = null;
            // A separate flag is needed because image can still be null once decoding has ended;
            // waiting for the image itself could then go on forever.
            bool decoded = false;
            ImageTools.DecodeAsync(bytes, d => { image = d; decoded = true; });
            while (!decoded) yield return null;
            if (image != null) lstSprite.Add(new Sprite(image, new PixelRect(0, 0, image.Width, image.Height), new Vector2(0.5f, 0.5f), 100f, name));
        }
        RandomImage();
    }

    /// <summary>Shows the next promotional image every 3 seconds; hides the picture when there is none.</summary>
    public void RandomImage()
    {
        if (promoImage == null) return;
        // Returns without scheduling another call, so the rotation stops until something calls
        // this again.
        if (lstSprite.Count == 0)
        {
            promoImage.gameObject.SetActive(false);
            return;
        }
        // With three images the index runs 0, 1, 2 and back to 0.
        lastI = lastI + 1 >= lstSprite.Count ? 0 : lastI + 1;
        promoImage.sprite = lstSprite[lastI];
        promoImage.gameObject.SetActive(true);
        Invoke(nameof(RandomImage), 3f);
    }

    // ---- the computer's online identity ----

    public IEnumerator GetFakeID()
    {
        string reply = "";
        yield return WebCall.Post("php/GetFakeID.php", [("IDDevice", LoginController.Instance?.strUser ?? "")], r => reply = r);
        var parts = reply.Split(';');
        // A short or empty reply leaves the identity as it was. In "a7;Rook;3;FR" the parts are
        // id, name, avatar number and country; a number that does not parse keeps the previous
        // avatar.
        if (parts.Length < 4) yield break;
        fakeAIID = parts[0];
        fakeAIName = parts[1];
        if (int.TryParse(parts[2], out int avatar)) fakeAIAvatar = avatar;
        fakeAICountry = parts[3];
    }

    // ---- storage permission ----

    public void CheckPermission()
    {
        // Read before the value is overwritten below. On the first call it is 0, so the dialog
        // opens and the method returns; the next call reads 1, closes the dialog and asks the
        // device. Without a dialog the device is asked straight away.
        int asked = Prefs.GetInt("permission", 0);
        var device = PlatformServices.Device;
        if (device.HasPermission(PermissionName)) return;
        Prefs.SetInt("permission", 1);
        Prefs.Flush();
        if (asked == 0 && permissionAni != null && !permissionAni.IsInState("Open"))
        {
            permissionAni.SetTrigger("Open");
            return;
        }
        if (permissionAni != null && permissionAni.IsInState("Open")) permissionAni.SetTrigger("Close");
        device.RequestPermission(PermissionName);
    }

    // ---- quit, links, stubs ----

    public void OKQuit()
    {
        Deactive(null);
        if (FadeMenu.Instance != null) FadeMenu.Instance.ChangeScene(LoginScene);
        else Warband.Platform.Scenes.SceneManager.LoadScene(LoginScene);
        // the login scene starts from a fresh ownership state (its own start resets it as well)
        LoginController.Instance?.ResetSPC();
        Online.MessageController.Instance?.Logout();
    }

    public void ChangeLanguage()
    {
        AudioClick();
        // The language must switch first, because the refreshes below fill labels with text in the
        // current language.
        Translator.ChangeLanguage();
        // labels the code fills itself follow too
        if (currentState == SceneState.InMenu) ChangeSetting();
        SelectPlayerController.Instance?.ReUpdate();
    }

    public void AudioClick() => AudioController.Instance?.AudioClick();

    /// <summary>
    /// The path is appended directly, so webSite must end with a slash. PrivacyURL opens the same
    /// page.
    /// </summary>
    public void PolicyURL() => PlatformServices.Device.OpenUrl(webSite + "Privacy-Policy/");
    public void PrivacyURL() => PlatformServices.Device.OpenUrl(webSite + "Privacy-Policy/");
    public void TermURL() => PlatformServices.Device.OpenUrl(webSite + "Terms-of-Use/");

    public void LoadADS() { }
    public void LANPlay() { }

    public GameObject? bluetoothLevelPanel, bluetoothClientPanel;

    public void BlueHost() => Debug.Log("HOST BLUETOOTH");
    public void BlueJoin(int index) => Debug.Log("JOIN BLUETOOTH");

    public void BlueClient()
    {
        Debug.Log("CLIENT BLUETOOTH");
        bluetoothLevelPanel?.SetActive(false);
        bluetoothClientPanel?.SetActive(true);
    }

    public void GoogleServies()
    {
        var g = GoogleServicesController.Instance;
        // Asked for from the login callback, so not before Login has reported back.
        g?.Login(ok => g.ShowLeaderboard(""));
    }
}
