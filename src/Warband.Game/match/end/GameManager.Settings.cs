using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The settings that can change during a match, the quick-settings panel and the side menu.</summary>
public partial class GameManager
{
    public Toggle? togBGAudio, togACAudio, togReduceEf, togShowGuide, tog2DMap, togAutoSave, togUsingDpad, togTurnCamera;
    /// <summary>The quick settings panel.</summary>
    public Animator? moreSetting;
    /// <summary>The side menu and the toggle that folds it.</summary>
    public Animator? animMoreSetting;
    public Toggle? toggleMoreSetting;
    public List<GameObject> listEffectReduce = new();
    /// <summary>Shown unless the online level is blitz.</summary>
    public GameObject? unlimitTime;
    public bool wasUpdate;

    /// <summary>Fills the toggles from the lobby's flags (without writing them back).</summary>
    public void UpdateSetting()
    {
        var menu = MenuController.Instance;
        if (menu != null)
        {
            Set(togBGAudio, menu.audioBack);
            Set(togACAudio, menu.audioAc);
            Set(togReduceEf, menu.reduceEf);
            Set(togShowGuide, menu.guideMove);
            Set(tog2DMap, menu.map2D);
            Set(togAutoSave, menu.autoSave);
            Set(togUsingDpad, menu.usingDpad);
            Set(togTurnCamera, menu.turnCamera);
        }
        unlimitTime?.SetActive(menu?.lvOnline != "p");
        wasUpdate = true;
    }

    private static void Set(Toggle? toggle, bool on) => toggle?.SetIsOnWithoutNotify(on);

    private static bool Read(Toggle? toggle, bool current) => toggle != null ? toggle.isOn : current;

    /// <summary>Every toggle's change: the flags follow the toggles and take effect at once.</summary>
    public void ChangeSetting()
    {
        var menu = MenuController.Instance;
        if (!wasUpdate || menu == null) return;
        menu.audioBack = Read(togBGAudio, menu.audioBack);
        menu.audioAc = Read(togACAudio, menu.audioAc);
        menu.reduceEf = Read(togReduceEf, menu.reduceEf);
        menu.guideMove = Read(togShowGuide, menu.guideMove);
        menu.map2D = Read(tog2DMap, menu.map2D);
        menu.autoSave = Read(togAutoSave, menu.autoSave);
        menu.usingDpad = Read(togUsingDpad, menu.usingDpad);
        menu.turnCamera = Read(togTurnCamera, menu.turnCamera);
        AudioController.Instance?.UpdateData();
        AudioController.Instance?.AudioClick();
        ReduceEffect();
        ChangeControl();
    }

    /// <summary>Hides the decorative effects when reduced, and shows the flat top view when chosen.</summary>
    public void ReduceEffect()
    {
        var menu = MenuController.Instance;
        bool reduce = menu?.reduceEf ?? false;
        foreach (var go in listEffectReduce)
            if (go != null) go.SetActive(!reduce);
        bool flat = menu?.map2D ?? false;
        camera2D?.gameObject.SetActive(flat);
        map2D?.gameObject.SetActive(flat);
    }

    /// <summary>Opens or closes the quick settings; closing stores the settings.</summary>
    public void FastSetting(bool isOpen)
    {
        if (moreSetting == null) return;
        if (isOpen)
        {
            if (!moreSetting.IsInState("Close") && !moreSetting.IsInState("CloseIdle") && !moreSetting.IsInState("Closed")) return;
            UpdateSetting();
            moreSetting.SetTrigger("Open");
            AudioController.Instance?.AudioFade();
            COChat(false);
            return;
        }
        if (!moreSetting.IsInState("Open") && !moreSetting.IsInState("Opened")) return;
        moreSetting.SetTrigger("Close");
        AudioController.Instance?.AudioFade();
        // the lobby controller stores every setting
        MenuController.Instance?.gameObject.SendMessage("SaveSetting");
    }

    /// <summary>Whether the quick settings are showing.</summary>
    public bool IsFastSettingOpen => moreSetting != null && (moreSetting.IsInState("Open") || moreSetting.IsInState("Opened"));

    public void MoreSetting(bool isMore)
    {
        if (isMore) AudioController.Instance?.AudioFade();
        else
        {
            FastSetting(false);
            COChat(false);
        }
        CloseInfo();
        CloseInfo2();
        if (toggleMoreSetting != null) toggleMoreSetting.isOn = true;
    }

    public void OnToggleMoreSettingChange(bool isOn)
    {
        if (animMoreSetting == null) return;
        if (isOn && (animMoreSetting.IsInState("Open") || animMoreSetting.IsInState("Opened"))) animMoreSetting.SetTrigger("Close");
        else if (!isOn && (animMoreSetting.IsInState("Close") || animMoreSetting.IsInState("Closed") || animMoreSetting.IsInState("CloseIdle")))
            animMoreSetting.SetTrigger("Open");
    }

    /// <summary>
    /// The back key (Escape): closes the topmost panel that is open (dialog, quick settings, chat),
    /// else opens or folds the side menu. The promotion choice waits for its answer.
    /// </summary>
    public void OnBackKey()
    {
        if (IsDialogOpen) CloseDialog();
        else if (IsFastSettingOpen) FastSetting(false);
        else if (IsChatOpen) COChat(false);
        else if (toggleMoreSetting != null) toggleMoreSetting.isOn = !toggleMoreSetting.isOn;
    }
}
