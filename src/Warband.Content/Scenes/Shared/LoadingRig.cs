using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.UI;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Shared;

/// <summary>Builds the background loader with its progress panel (hidden until a load starts).</summary>
public static class LoadingRig
{
    /// <summary>Below the cover, above the scene's own dialogs.</summary>
    public const int LoadingOrder = 900;

    public static LoadScenes CreateLoadScenes()
    {
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", LoadingOrder);
        var panel = UiKit.Panel(canvas.transform, "Progress", new Vector2(420, 64), new Vector2(0, 70), 0.5f, 0f);
        var label = UiKit.Text(panel.transform, "Process", "0%", new Vector2(400, 56), Vector2.Zero, 22);
        panel.gameObject.SetActive(false);
        var loader = canvas.gameObject.AddComponent<LoadScenes>();
        loader.process = label;
        return loader;
    }
}
