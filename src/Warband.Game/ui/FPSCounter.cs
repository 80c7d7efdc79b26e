using System.Globalization;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>Frames per second over real time, refreshed every half second, for a debug overlay.</summary>
public sealed class FPSCounter : Component
{
    public float updateInterval = 0.5f;
    /// <summary>Optional label the value is written to.</summary>
    public Text? label;

    public float fps { get; private set; }
    public string fpsText { get; private set; } = "";

    private int frames;
    private float lastInterval;

    protected override void Start()
    {
        lastInterval = Time.realtimeSinceStartup;
        frames = 0;
    }

    protected override void Update()
    {
        frames++;
        float now = Time.realtimeSinceStartup;
        if (now <= lastInterval + updateInterval) return;
        fps = frames / (now - lastInterval);
        fpsText = fps.ToString("F2", CultureInfo.InvariantCulture);
        if (label != null) label.text = fpsText;
        frames = 0;
        lastInterval = now;
    }
}
