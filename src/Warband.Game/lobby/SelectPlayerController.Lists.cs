using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The lobby's army, avatar and map lists, the opponent flags and the lobby backdrop.</summary>
public partial class SelectPlayerController
{
    public const string DefaultFlags = "1;1";

    /// <summary>The opponent-flag toggles of the army items, in list order.</summary>
    [NonCopied] public List<Toggle> udfTog = new();
    [NonCopied] public List<ItemSide> lstSide = new();
    [NonCopied] public List<ItemAvata> lstAvata = new();
    [NonCopied] public List<ItemMap> lstMap = new();

    public ItemSide? itemSideTemplate;
    public ItemAvata? itemAvataTemplate;
    public ItemMap? itemMapTemplate;
    /// <summary>The avatar choice's own-picture entry.</summary>
    public ItemAvata? userAvatarItem;
    public ToggleGroup? whiteGroup, blackGroup;
    /// <summary>Where the lobby backdrop's scenery goes (null: the scene root).</summary>
    public Transform? backdropParent;
    /// <summary>Set on the lobby scene's controller; catalogue copies that only carry data (the login scene's, a match opened directly) keep it off.</summary>
    public bool isLobby;

    private static string FlagsKey => LoginController.Instance?.strUser ?? "";

    partial void OnCreated()
    {
        if (!isLobby) return;
        strMyAvatar = Prefs.GetString("AVATAR", "");
        avataSelected = Prefs.GetInt("AVATAR_INDEX", -2);
        string name = StoreHelpers.ReadString("NAME");
        nameUser = name.Length > 0 ? name : PlatformServices.Device.DeviceName;
        LoginController.Instance?.UpdateUserAvatar(avataSelected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var source = LoginController.Instance?.spc?.SidePiece;
        if (source is not null)
            for (int i = 0; i < SidePiece.Count && i < source.Count; i++) SidePiece[i].Unlocked = source[i].Unlocked;
        else
            for (int i = 0; i < SidePiece.Count; i++) SidePiece[i].Unlocked = i < 2;
        string flags = Prefs.GetString(FlagsKey, DefaultFlags);
        if (flags.Length > 0) ApplyFlags(flags);
        else SaveEnemyDefault();
    }

    /// <summary>Army k is flagged when part k of the text is "1".</summary>
    public void ApplyFlags(string flags)
    {
        var parts = flags.Split(';');
        for (int k = 0; k < SidePiece.Count; k++) SidePiece[k].UDefault = k < parts.Length && parts[k] == "1";
    }

    partial void OnLobbyStart()
    {
        if (!isLobby) return;
        UpdateAvataData();
        UpdateSideData();
        // the own picture's entry was made before the lobby copied the picture over
        if (userAvatarItem != null && strMyAvatar.Length > 0) userAvatarItem.ShowPicture(strMyAvatar);
        if (strMyAvatar.Length > 0 && Prefs.GetString("LOADED_AVATAR", "False") == "False") UploadCustomAvatar(strMyAvatar);
        ShowBackdrop();
    }

    /// <summary>Uploads the own picture; the answer is kept in "LOADED_AVATAR" (retried at the next lobby start).</summary>
    public void UploadCustomAvatar(string picture)
    {
        var connector = Web.Connector.Instance;
        if (connector == null) return;
        connector.UploadCustomAvatar(picture, stored =>
        {
            Prefs.SetString(StoreKeys.LoadedAvatar, stored ? "True" : "False");
            Prefs.Flush();
        });
    }

    [NonCopied] public GameObject? backdrop;

    private void ShowBackdrop()
    {
        if (playerMap.Count == 0) return;
        mapSelected = Rng.Range(0, playerMap.Count);
        var map = playerMap[mapSelected];
        if (map.transform != null)
        {
            backdrop = Instantiate(map.transform, backdropParent);
            backdrop.SetActive(true);
        }
        var cam = Camera.main;
        if (cam != null && map.skyBox != null) cam.skyMaterial = map.skyBox;
        if (FadeMenu.Instance is { } cover) cover.StartRoutine(LiftCover(cover.fade));
        if (cam != null && map.trigerName.Length > 0) cam.GetComponent<Platform.Animation.Animator>()?.SetTrigger(map.trigerName);
        // the decorative board figure, where the scene has one
        Match.ChessDummyController.Instance?.GameStart("Close");
    }

    /// <summary>Alpha taken off the lobby's cover every 0.05 s as the lobby fades in (0.1: half a second).</summary>
    public float backdropFadeStep = 0.1f;

    private System.Collections.IEnumerator LiftCover(CanvasGroup? group)
    {
        if (group == null) yield break;
        while (group.alpha > 0f)
        {
            yield return Platform.Routines.Wait.Seconds(CoverSteps.DefaultStep);
            if (group == null) yield break;
            group.alpha = Math.Max(0f, group.alpha - backdropFadeStep);
        }
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    // ---- lists ----

    public void UpdateSideData()
    {
        if (itemSideTemplate == null || lstSide.Count > 0) return;
        // the previews store every model's defaults on a first start: one write to disk for all
        using var together = StoreHelpers.Together();
        itemSideTemplate.gameObject.SetActive(false);
        for (int i = 0; i < SidePiece.Count; i++)
        {
            var go = Instantiate(itemSideTemplate.gameObject, itemSideTemplate.transform.parent);
            go.name = "Side " + i;
            go.SetActive(true);
            var item = go.GetComponent<ItemSide>()!;
            lstSide.Add(item);
            item.UpdateData(i);
        }
        // neither colour may end with every flag off
        EnsureOneFlag(ColorSide.White);
        EnsureOneFlag(ColorSide.Black);
    }

    private void EnsureOneFlag(ColorSide side)
    {
        ItemSide? first = null;
        foreach (var item in lstSide)
        {
            if (item.toggle == null || SidePiece[item.index].PieceSet.Side != side) continue;
            if (item.toggle.isOn) return;
            if (first == null && SidePiece[item.index].Unlocked) first = item;
        }
        if (first?.toggle != null)
        {
            first.toggle.SetIsOnWithoutNotify(true);
            SidePiece[first.index].UDefault = true;
        }
    }

    public void UpdateAvataData()
    {
        if (itemAvataTemplate == null) return;
        itemAvataTemplate.gameObject.SetActive(false);
        if (lstAvata.Count == 0)
        {
            for (int i = 0; i < playerAvata.Count; i++)
                if (playerAvata[i].showInShop) lstAvata.Add(CreateAvatarItem(i));
            return;
        }
        for (int i = 0; i < playerAvata.Count; i++)
        {
            var item = i < lstAvata.Count ? lstAvata[i] : null;
            if (item == null)
            {
                item = CreateAvatarItem(i);
                if (i < lstAvata.Count) lstAvata[i] = item;
                else lstAvata.Add(item);
            }
            item.gameObject.SetActive(true);
            item.UpdateData(i);
        }
    }

    private ItemAvata CreateAvatarItem(int index)
    {
        var go = Instantiate(itemAvataTemplate!.gameObject, itemAvataTemplate.transform.parent);
        go.name = "Avatar " + index;
        go.SetActive(true);
        var item = go.GetComponent<ItemAvata>()!;
        item.UpdateData(index);
        return item;
    }

    /// <summary>"Female", "Male" and "Other" show only that type; anything else shows every entry.</summary>
    public void UpdateAvataData(string type)
    {
        AvataType? wanted = type switch
        {
            "Female" => AvataType.Female,
            "Male" => AvataType.Male,
            "Other" => AvataType.Other,
            _ => null,
        };
        foreach (var item in lstAvata)
        {
            if (item == null) continue;
            bool show = wanted is null || (item.index >= 0 && item.index < playerAvata.Count && playerAvata[item.index].avataType == wanted);
            item.gameObject.SetActive(show);
        }
    }

    public void UpdateMapData()
    {
        if (itemMapTemplate == null || lstMap.Count > 0) return;
        itemMapTemplate.gameObject.SetActive(false);
        for (int i = 0; i < playerMap.Count; i++)
        {
            var go = Instantiate(itemMapTemplate.gameObject, itemMapTemplate.transform.parent);
            go.name = "Map " + i;
            go.SetActive(true);
            var item = go.GetComponent<ItemMap>()!;
            item.UpdateData(i);
            lstMap.Add(item);
        }
    }

    /// <summary>Writes "1" or "0" and ";" for every registered flag toggle, under the account's key.</summary>
    public void SaveEnemyDefault()
    {
        if (udfTog.Count == 0) return;
        var sb = new System.Text.StringBuilder();
        foreach (var t in udfTog) sb.Append(t != null && t.isOn ? "1" : "0").Append(';');
        Prefs.SetString(FlagsKey, sb.ToString());
        Prefs.Flush();
    }

    /// <summary>Left and right padding so that a 250-wide item sits in the middle of the parent.</summary>
    public void UpdatePadding(RectTransform? item, RectTransform parentRect, LayoutGroup group)
    {
        float pad = parentRect.rect.width / 2f - 125f;
        group.padding = new RectOffset(pad, pad, group.padding.top, group.padding.bottom);
    }

    public void DelayAction(float time, Action action) => StartRoutine(Delay(time, action));

    private static System.Collections.IEnumerator Delay(float time, Action action)
    {
        yield return Platform.Routines.Wait.Seconds(time);
        action();
    }

    /// <summary>Starts the match through the lobby controller.</summary>
    public void CreateGame() => MenuController.Instance?.CreateGame(avataSelected, pieceSelected, colorSelected);

    public void ReUpdate()
    {
        foreach (var item in lstSide)
            if (item != null) item.UpdateData(item.index);
    }

}
