/*
 * Registers the login scene's builder under its name and assembles the scene when it is loaded.
 * Build sets up camera, scenery, light and sound first, then the controller with its catalogue and
 * service components, and last the canvas. That order matters, because LoginPanels binds its
 * widgets to the existing controller and the cover needs a finished animator.
 */
using System.Numerics;
using Warband.Content.Maps;
using Warband.Content.Scenes.Lobby;
using Warband.Content.Scenes.Shared;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Login;

/// <summary>
/// The login scene ("Login"): remembered accounts, the login and registration panels, guest play,
/// the warning dialog of a guest without connection, the loading animation and the scene's cover.
/// </summary>
public static class LoginScene
{
    public const string Name = "Login";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        // Sky and lighting come from this entry, while CreateScenery below takes the number
        // itself; change both together.
        var info = MapCatalogue.Get(2);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 400;
        cam.skyMaterial = MapBuilder.SkyMaterial(info);
        cameraObject.transform.position = new Vector3(0, 7f, -16f);
        cameraObject.transform.LookAt(new Vector3(0, 2f, 0));
        // The radius matches the camera's starting distance of 16 along z.
        cameraObject.AddComponent<LobbyCameraDrift>().radius = 16f;
        MapBuilder.CreateScenery(2);
        MapBuilder.ApplyLighting(info);
        RenderSettings.ambientIntensity = 0.6f;
        AudioRig.Create();

        var root = new GameObject("LoginController");
        var login = root.AddComponent<LoginController>();
        var catalogue = new GameObject("Catalogue", root.transform);
        // Switched off before the component is added, so SelectPlayerController serves as a store
        // of data and its per-frame methods do not run.
        catalogue.SetActive(false);
        var spc = catalogue.AddComponent<SelectPlayerController>();
        LobbyCatalogue.Fill(spc, withModels: false);
        login.spc = spc;
        root.AddComponent<GoogleServicesController>();
        root.AddComponent<Connector>();
        root.AddComponent<Warband.Game.Online.MessageController>();

        var canvas = UIFactory.CreateCanvas("Login Canvas", 10);
        canvas.gameObject.AddComponent<CanvasFit>();
        LoginPanels.Build(canvas.transform, login);
        var fx = UIFactory.CreateRect(canvas.transform, "Entrance", Vector2.Zero);
        var ani = fx.gameObject.AddComponent<Platform.Animation.Animator>();
        // Assigned before the cover is created, since the cover receives this animator to fire the
        // entrance.
        ani.controller = LoginPanels.EntranceController();
        CoverRig.CreateFade(ani);
    }
}
