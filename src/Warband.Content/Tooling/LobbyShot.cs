using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Tooling;

/// <summary>
/// For looking at the lobby ("LobbyScene:army", ":settings", ":avatar", ":kind", ":stats", ":shop",
/// ":shopused" (the king in gilded gear), ":rank", ":tournaments", ":notices", ":store", ":pay" (a
/// purchase's dialog), ":housead" (the rewarded video), ":interstitial", ":plain" (no dialog), ":map0".."map2" (that map behind),
/// ":playtwo" (the colour choice of two players), ":armynotices" (the army choice over the ticker)): the
/// cover is dropped and the named dialog opened at once, so a screenshot a few frames in shows it.
/// </summary>
public sealed class LobbyShot : Component
{
    public string view = "";
    private int frame;
    private string pending = "";

    /// <summary>Once the store and the ads are there: a purchase's dialog, the rewarded video, or an interstitial.</summary>
    private void StartPending(AdService ads)
    {
        switch (pending)
        {
            case "pay": Purchaser.Instance?.BuyProductID("chess.coins.6000"); break;
            case "housead": AdController.Instance?.ShowReward(null); break;
            case "interstitial": ads.showInterstitial(); break;
        }
        pending = "";
    }

    /// <summary>The king buys and puts on the gilded headgear and armour, as a player would in the shop.</summary>
    private static void WearGildedGear()
    {
        var menu = MenuController.Instance;
        var spc = SelectPlayerController.Instance?.spcc;
        if (menu == null || spc == null) return;
        menu.coinCount = Math.Max(menu.coinCount, 2000);
        foreach (var slot in new[] { 0, 1 })
        {
            spc.BuySparepart(slot, 1);
            spc.UseSparepart(slot, 1);
        }
        menu.EquippedBuyClose();
    }

    /// <summary>The lobby's backdrop replaced by the given map, as a lobby start that drew it would show it.</summary>
    private static void ShowMap(int map)
    {
        var select = SelectPlayerController.Instance;
        if (select == null || map >= select.playerMap.Count || select.playerMap[map].transform is not { } scenery) return;
        if (select.backdrop != null) Destroy(select.backdrop);
        select.backdrop = Instantiate(scenery, select.backdropParent);
        select.backdrop.SetActive(true);
        select.mapSelected = map;
        if (Camera.main is { } cam && select.playerMap[map].skyBox is { } sky) cam.skyMaterial = sky;
    }

    protected override void Update()
    {
        frame++;
        if (FadeMenu.Instance?.fade is { } cover) CoverSteps.Show(cover, 0f);
        if (frame == 4 && view == "shopused") WearGildedGear();
        if (pending.Length > 0 && Purchaser.IsInitialized() && AdController.Instance?.adService is { } ads && ads.CheckHaveInterAds()) StartPending(ads);
        if (frame != 2) return;
        var menu = MenuController.Instance;
        if (menu == null) return;
        menu.DialogClose(menu.of3Animator);
        if (menu.of3Animator != null && menu.of3Animator.IsInState("Open")) menu.of3Animator.SetTrigger("Close");
        switch (view)
        {
            case "army": menu.OpenPlayerSide(true); break;
            case "settings": menu.Setting(); break;
            case "avatar": menu.PlayerAvata(); break;
            case "kind": menu.PlayerType(); break;
            case "kinds":
                if (StoreHelpers.ReadString("NAME").Length == 0) StoreHelpers.SaveString("NAME", "Player");
                menu.PlayerType();
                break;
            case "stats": menu.Statistics(); break;
            case "chooser": PickerController.Instance?.OnPressShowPicker(); break;
            case "reward": menu.OpenWelcomeReward(); break;
            case "armyscreen": menu.EquippedPiece(); break;
            case "store": menu.Store(); break;
            case "pay" or "housead" or "interstitial":
                menu.Store();
                pending = view;
                break;
            case "shop" or "shopused":
                menu.EquippedPiece();
                SelectPlayerController.Instance?.UpdateShopData(5);
                break;
            case "welcome": menu.WelcomeReward(); break;
            case "play": menu.OpenPlayAs(); break;
            case "playtwo":
                menu.typeGame = Warband.Game.Match.TypePlay.Two;
                menu.OpenPlayAs();
                break;
            case "armynotices":
                Warband.Platform.Store.Prefs.SetString("REWARD", StoreHelpers.StringToBase64("OK"));
                Warband.Game.Web.Connector.Instance?.GetNotification();
                menu.OpenPlayerSide(true);
                break;
            case "credits": menu.Credit(); break;
            case "quit": menu.Quit(); break;
            case "name": menu.EnterName(); break;
            case "privacy": menu.Privacy(); break;
            case "terms": menu.Terms(); break;
            case "levels" or "private":
                if (StoreHelpers.ReadString("NAME").Length == 0) StoreHelpers.SaveString("NAME", "Player");
                Warband.Platform.Store.Prefs.SetInt("AVATAR_INDEX", 0);
                menu.PlayerType();
                menu.SelectPlayerType(view == "levels" ? 1 : 5);
                break;
            case "buy":
                menu.OpenPlayerSide(true);
                menu.coinCount = Math.Max(menu.coinCount, 6000);
                SelectPlayerController.Instance?.lstSide.FirstOrDefault(i => i.index == 2)?.OnClick();
                break;
            case "map0" or "map1" or "map2": ShowMap(view[3] - '0'); break;
            case "rank": menu.Rank(); break;
            case "tournaments": menu.Tournaments(); break;
            case "notices":
                // as after the welcome gift: the ticker asks the web service for its notices
                Warband.Platform.Store.Prefs.SetString("REWARD", StoreHelpers.StringToBase64("OK"));
                Warband.Game.Web.Connector.Instance?.GetNotification();
                break;
        }
        if (view == "army" && menu.sideScroll?.GetComponent<GridSnap>() is { } snap) snap.SnapTo(0, true);
    }
}
