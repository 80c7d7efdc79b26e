using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>
/// The login scene's controller and the account state of the whole process: a newer one replaces
/// the older, and it survives scene loads so <see cref="strUser"/> names the player everywhere.
/// Split over files: accounts, connecting, profile sync, store and image helpers.
/// </summary>
public sealed partial class LoginController : Component
{
    public const string LobbyScene = "LobbyScene";

    public static LoginController? Instance { get; private set; }

    public string strUser = "";
    public string strPass = "";
    public string strName = "";

    public List<UserAcc> userAcc = new();
    [NonCopied] public List<ItemAcc> lstAccObj = new();
    public bool allowRemember = true;
    public bool waitLoadImage;
    public static bool isSyncing;
    public bool isWaitingSync;

    // ---- scene references ----
    public GameObject? loginObj;
    public GameObject? registerObj;
    public Animator? loading;
    public Text? errorContent;
    public Text? processContent;
    public InputField? displayName, userID, emailID, passID01, passID02;
    public InputField? user, pass;
    public Toggle? rememberME;
    public ItemAcc? itemAcc;
    public Animator? warningObj;
    public Text? warningContent;
    /// <summary>The army and avatar catalogue (its ownership flags are the login state's copy).</summary>
    public SelectPlayerController? spc;
    /// <summary>The shared controller object created once per process.</summary>
    public GameObject? gameController;

    /// <summary>The e-mail domain of the game-services account used at platform sign-in (a setting).</summary>
    public string platformMailDomain = "gmail.com";

    private static GameObject? sharedControllers;

    static LoginController() => EngineRuntime.AddResetHook(() =>
    {
        Instance = null;
        isSyncing = false;
        sharedControllers = null;
    });

    protected override void Awake()
    {
        if (Instance is null)
        {
            if (gameController != null && sharedControllers == null)
            {
                sharedControllers = Instantiate(gameController);
                sharedControllers.SetActive(true);
                DontDestroyOnLoad(sharedControllers);
            }
        }
        else if (!ReferenceEquals(Instance, this))
        {
            // the newer login screen takes over; the older one's state is not carried over
            if (Instance != null) Destroy(Instance.gameObject);
        }
        Instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);

        if (rememberME != null) rememberME.SetIsOnWithoutNotify(Prefs.GetInt("RememberID", 1) == 1);
        allowRemember = rememberME == null ? Prefs.GetInt("RememberID", 1) == 1 : rememberME.isOn;
        ResetSPC();
        ApplyStoredOwnership();
        CallLogin();
        ReadUserAcc();
        if (ReadString("FIRST_START") != "OK") AutoSync();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static string DeviceId => PlatformServices.Device.DeviceUniqueIdentifier;
    private static string DeviceSecret => PlatformServices.Device.DeviceSecret;

    private static void Click() => AudioController.Instance?.AudioClick();

    // ---- screen handlers ----

    public void CallRegister()
    {
        Click();
        registerObj?.SetActive(true);
        loginObj?.SetActive(false);
        if (errorContent != null) errorContent.text = "";
        Debug.Log("Call register");
    }

    public void CallLogin()
    {
        Click();
        registerObj?.SetActive(false);
        loginObj?.SetActive(true);
        if (errorContent != null) errorContent.text = "";
    }

    public void Remember()
    {
        Click();
        allowRemember = rememberME == null || rememberME.isOn;
        Prefs.SetInt("RememberID", allowRemember ? 1 : 0);
        Prefs.Flush();
    }

    public void LoginFacebook()
    {
        Click();
        Debug.Log("Login facebook");
    }

    public void Quit()
    {
        Click();
        Application.Quit();
    }

    public void OpenLink(string link)
    {
        if (string.IsNullOrEmpty(link)) return;
        Click();
        PlatformServices.Device.OpenUrl(link);
    }

    public void CloseWarning()
    {
        Click();
        if (warningObj != null) warningObj.SetTrigger("Close");
    }

    public void OKWarning()
    {
        Click();
        if (warningObj != null) warningObj.SetTrigger("Close");
        ResetData();
        SaveUser(DeviceId, "", false);
        ChangeScene();
    }

    /// <summary>Opens the lobby through the login scene's cover (straight away when there is none).</summary>
    public void ChangeScene()
    {
        if (Fade.Instance != null) Fade.Instance.ChangeScene(LobbyScene);
        else SceneManager.LoadScene(LobbyScene);
    }

    private void ShowError(string key)
    {
        if (errorContent != null) errorContent.text = Translator.Text(key);
    }

    private void ShowProgress(string key)
    {
        if (processContent != null) processContent.text = Translator.Text(key);
    }

    private void LoadingTrigger(string trigger)
    {
        if (loading != null && loading.gameObject.activeInHierarchy) loading.SetTrigger(trigger);
    }
}
