using Warband.Platform.Core;
using Warband.Platform.Threading;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// An on-screen copy of the debug log. Messages may come from any thread, so they are appended on
/// the main thread; the view keeps only the newest part so a long session does not grow it forever.
/// </summary>
public sealed class DebugController : Component
{
    public const int MaxLength = 8000;

    public static DebugController? Instance { get; private set; }

    public Text? text;

    static DebugController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnEnable() => Debug.messageReceived += OnMessage;

    protected override void OnDisable() => Debug.messageReceived -= OnMessage;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Print(string? str) => Append("\n" + str);

    private void OnMessage(string message, LogType type)
    {
        var line = "\n Type: " + type + " " + message;
        MainThreadDispatcher.Enqueue(() =>
        {
            if (this != null) Append(line);
        });
    }

    private void Append(string line)
    {
        if (text == null) return;
        var all = text.text + line;
        text.text = all.Length > MaxLength ? all[^MaxLength..] : all;
    }
}
