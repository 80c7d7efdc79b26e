using Warband.Content.Ui;
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Scenes;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>The splash: the game's mark fades in and out, then the login scene opens.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    /// <summary>The first scene after the splash, in order of preference (the login scene when it exists).</summary>
    public static readonly string[] NextScenes = ["Login", "LobbyScene", "MainGame"];

    /// <summary>A still of the match cover with a tip and the loader's progress panel, for looking at them.</summary>
    public const string CoverPreview = Name + ":cover";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
    }

    public static void BuildCoverPreview()
    {
        Camera();
        CoverRig.CreateFadeMenu();
        var loader = LoadingRig.CreateLoadScenes();
        loader.process!.transform.parent!.gameObject.SetActive(true);
        loader.process.text = LoadScenes.ProgressText(0.45f);
    }

    public static void Build()
    {
        Camera();
        // the first scene starts the translator (stored or device language)
        new GameObject("Translator").AddComponent<Translator>();

        var canvas = UIFactory.CreateCanvas("SplashCanvas");
        var mark = UIFactory.CreateRect(canvas.transform, "Mark", new Vector2(520, 300));
        var group = mark.gameObject.AddComponent<CanvasGroup>();
        if (PictureBank.Get("Icons/Trophy") is { } trophy)
        {
            var icon = UIFactory.CreateImage(mark, "Icon", new Vector2(128, 128), Sprite.Create(trophy));
            icon.rectTransform.anchoredPosition = new Vector2(0, 60);
        }
        var title = UIFactory.CreateText(mark, "Title", "WARBAND CHESS", new Vector2(520, 70));
        title.rectTransform.anchoredPosition = new Vector2(0, -50);
        title.fontSize = 48;
        title.fontStyle = FontStyle.Bold;
        title.color = UiColors.Gold;

        var splash = mark.gameObject.AddComponent<Trademark>();
        splash.group = group;
        splash.timeDelay = 2f;
        splash.sceneLoad = NextScene();
    }

    private static void Camera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.03f, 0.035f, 0.05f);
    }

    private static string NextScene()
    {
        foreach (var name in NextScenes)
            if (SceneManager.IsRegistered(name)) return name;
        return "";
    }
}
