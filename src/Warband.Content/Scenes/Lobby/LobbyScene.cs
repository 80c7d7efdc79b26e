using System.Numerics;
using Warband.Content.Scenes.Shared;
using Warband.Content.Sounds;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The lobby ("LobbyScene"): a map backdrop, the top bar (avatar, name, coins, hints), the main
/// buttons, the promotional picture, the treasure chest and every dialog of the lobby controller.
/// </summary>
public static class LobbyScene
{
    public const string Name = "LobbyScene";
    public const int PreviewLayer = 12;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        LobbyStartupClock.Mark("lobby build start");
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 400;
        cam.cullingMask = ~((1 << PreviewLayer) | (1 << MainGame.Layers.Flat) | (1 << MainGame.Layers.Classic));
        cameraObject.transform.position = new Vector3(0, 6.5f, -13f);
        cameraObject.transform.LookAt(new Vector3(0, 1.5f, 0));
        cameraObject.AddComponent<LobbyCameraDrift>();
        RenderSettings.ambientIntensity = 0.6f;

        AudioRig.Create();
        // the board stands where the match puts it: every map's scenery leaves that place open
        var tableau = LobbyTableau.Build();

        // the controllers outlive the scene (the match reads them); the next lobby replaces them
        var root = new GameObject("Lobby");
        var menu = root.AddComponent<MenuController>();
        menu.isLobby = true;
        var select = root.AddComponent<SelectPlayerController>();
        select.isLobby = true;
        LobbyCatalogue.Fill(select);
        root.AddComponent<CatalogueLanguage>();
        LobbyStoreDialog.Services(root);
        LobbyStartupClock.Mark("lobby catalogue ready");
        var picker = root.AddComponent<PickerController>();
        // the room service's client lives for the whole process; a later copy removes itself
        new GameObject("Online").AddComponent<Warband.Game.Online.OnlineManager>();
        // the login's connector serves when there is one; this one when the lobby was opened directly
        root.AddComponent<Warband.Game.Web.Connector>();
        menu.coinCollectClip = SoundBank.Get(SoundNames.CoinCollect);
        menu.spendClip = SoundBank.Get(SoundNames.Coin);

        var canvas = UIFactory.CreateCanvas("Lobby Canvas", 10);
        canvas.gameObject.AddComponent<CanvasFit>();
        var ui = canvas.transform;
        LobbyMainMenu.Build(ui, menu);
        var dialogs = UIFactory.CreateCanvas("Dialog Canvas", 20).transform;
        var logo = LobbyMainMenu.Logo(ui);
        var shade = UIFactory.CreateImage(dialogs, "Shade", Vector2.Zero, null, new Color(0.02f, 0.03f, 0.05f, 0.6f));
        shade.rectTransform.Stretch();
        shade.gameObject.SetActive(false);
        var dimmer = dialogs.gameObject.AddComponent<LobbyDimmer>();
        dialogs.gameObject.AddComponent<CanvasFit>();
        dimmer.shade = shade;
        dimmer.tableau = tableau.transform.Find(LobbyTableau.FiguresName)?.gameObject;
        dimmer.mainMenu = ui.Find("Main Buttons")?.gameObject.AddComponent<CanvasGroup>();
        dimmer.logo = logo;
        dimmer.extras = ui.Find("Extras")?.GetComponent<CanvasGroup>();
        if (ui.Find("Links")?.GetComponent<LobbyLinksHider>() is { } links) links.shade = shade.gameObject;
        LobbyDialogs.Build(dialogs, menu, select);
        LobbyArmyDialog.Build(dialogs, menu, select);
        LobbyPlayDialog.Build(dialogs, menu);
        LobbyAvatarDialog.Build(dialogs, menu, select, picker);
        if (picker.chooser?.panel is { } chooserPanel) dimmer.extra.Add(chooserPanel);
        LobbySettingsDialog.Build(dialogs, menu);
        LobbyRankingDialog.Build(dialogs, menu);
        LobbyTournamentDialog.Build(dialogs, menu);
        dimmer.ticker = LobbyTicker.Build(ui).gameObject.AddComponent<CanvasGroup>();
        LobbyStoreDialog.Build(dialogs, menu);
        var messages = UIFactory.CreateCanvas("Message Canvas", 40).transform;
        messages.gameObject.AddComponent<CanvasFit>();
        LobbyMessages.Build(messages, menu);
        var special = LobbySpecialTournament.Build(dialogs, messages, menu);
        // the social panel's channel lives with the login; a lobby opened directly brings its own
        if (Warband.Game.Online.MessageController.Instance == null) root.AddComponent<Warband.Game.Online.MessageController>();
        var social = LobbySocialPanel.Build(dialogs, menu);
        dimmer.extra.Add(social.Actions);
        foreach (var panel in new[] { special.screen, special.animator })
            if (panel != null) dimmer.extra.Add(panel);
        foreach (var panel in new[] { menu.welcomePanel, menu.monthPanel, menu.congratulations, menu.dialogAnimator, menu.permissionAni, menu.of3Animator })
            if (panel != null) dimmer.extra.Add(panel);

        // the rank badge sits in the top bar, under the dialogs
        var rank = RankRig.Create();
        if (rank.rankSprite != null) rank.rankSprite.rectTransform.anchoredPosition = new Vector2(330, -32);
        if (rank.GetComponent<Canvas>() is { } rankCanvas && rankCanvas.sortingOrder != 15)
        {
            rankCanvas.sortingOrder = 15;
            Canvas.MarkSortingChanged();
        }

        CoverRig.CreateFadeMenu();
        LoadingRig.CreateLoadScenes();
        LobbyStartupClock.Mark("lobby built");
    }
}
