using System.Numerics;
using Warband.Game.UI;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>Builds the background loader with its progress panel (hidden until a load starts).</summary>
public static class LoadingRig
{
    /// <summary>Below the cover, above the scene's own dialogs.</summary>
    public const int LoadingOrder = 900;

    public static LoadScenes CreateLoadScenes()
    {
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", LoadingOrder);
        var panel = UIFactory.CreateImage(canvas.transform, "Progress", new Vector2(420, 64), null, new Color(0f, 0f, 0f, 0.7f));
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        panel.rectTransform.anchoredPosition = new Vector2(0, 70);
        var label = UIFactory.CreateText(panel.transform, "Process", "0%", new Vector2(400, 56));
        label.fontSize = 22;
        label.color = Color.white;
        panel.gameObject.SetActive(false);
        var loader = canvas.gameObject.AddComponent<LoadScenes>();
        loader.process = label;
        return loader;
    }
}
