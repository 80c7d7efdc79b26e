using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;

namespace Warband.Platform.Hosting;

/// <summary>
/// Runs the engine without a window, for tests: frames of exactly 1/60 s, scripted pointer taps
/// and keys through the same <see cref="InputFrame"/> a window fills. Creating a host resets the
/// engine. By default an exception thrown by a component fails the step that ran it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly List<IScreenLocator> locators = new();
    private readonly List<Exception> exceptions = new();
    private int exceptionsThrown;

    public HeadlessHost(int width = 1280, int height = 720)
    {
        EngineRuntime.Reset();
        Screen.SetSize(width, height);
        EngineRuntime.ExceptionObserver = e => { lock (exceptions) exceptions.Add(e); };
        Loop = new GameLoop();
    }

    public GameLoop Loop { get; }

    /// <summary>The input of the next frame; set held states here for custom gestures.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>When true (the default) a component exception makes <see cref="Step"/> throw it.</summary>
    public bool ThrowOnComponentException { get; set; } = true;

    /// <summary>Exceptions thrown by components so far.</summary>
    public IReadOnlyList<Exception> Exceptions => exceptions;

    /// <summary>Frames stepped by this host.</summary>
    public int Frames { get; private set; }

    /// <summary>Registers a locator for <see cref="TapObject"/> (kept across hosts).</summary>
    public static void AddScreenLocator(IScreenLocator locator)
    {
        if (!locators.Contains(locator)) locators.Add(locator);
    }

    public static void RemoveScreenLocator(IScreenLocator locator) => locators.Remove(locator);

    /// <summary>Replaces the scene at once.</summary>
    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        ThrowPending(null, name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Step(FrameTime, Input);
            Frames++;
            ThrowPending(Time.frameCount, null);
        }
    }

    /// <summary>Rethrows the first component exception not yet seen (also ones from set-up code outside frames).</summary>
    private void ThrowPending(int? frame, string? scene)
    {
        if (!ThrowOnComponentException || exceptions.Count <= exceptionsThrown) return;
        var e = exceptions[exceptionsThrown];
        exceptionsThrown = exceptions.Count;
        string when = frame is { } f ? $"during frame {f}" : $"while loading scene {scene}";
        throw new InvalidOperationException($"A component threw {when}: {e.Message}", e);
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => Step(Math.Max(0, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Steps until the condition holds (checked before each frame); false when the budget ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60 * 5)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds) => RunUntil(condition, (int)MathF.Ceiling(maxSeconds / FrameTime));

    /// <summary>
    /// Steps until the condition holds or <paramref name="wallSeconds"/> of real time have passed,
    /// pausing between frames so that replies over real sockets (a server in the test) can arrive.
    /// Game time still advances 1/60 s a frame.
    /// </summary>
    public bool RunUntilWallClock(Func<bool> condition, double wallSeconds, int pauseMs = 2)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition()) return true;
            Step();
            if (pauseMs > 0) Thread.Sleep(pauseMs);
        }
        return condition();
    }

    // ---- pointer ----

    public void PointerDown(Vector2 screenPoint)
    {
        Input.pointerPosition = screenPoint;
        Input.pointerHeld = true;
        Step();
    }

    public void PointerMove(Vector2 screenPoint)
    {
        Input.pointerPosition = screenPoint;
        Step();
    }

    public void PointerUp()
    {
        Input.pointerHeld = false;
        Step();
    }

    /// <summary>Press on one frame, release on the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp();
    }

    /// <summary>Press, move in <paramref name="frames"/> steps, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        PointerUp();
    }

    /// <summary>Two fingers about <paramref name="center"/> moving from one spread to another.</summary>
    public void Pinch(Vector2 center, float startDistance, float endDistance, int frames = 10)
    {
        for (int i = 0; i <= frames; i++)
        {
            float d = startDistance + (endDistance - startDistance) * i / frames;
            Input.SetTouch(0, 1, center - new Vector2(d / 2f, 0f));
            Input.SetTouch(1, 2, center + new Vector2(d / 2f, 0f));
            Step();
        }
        Input.ClearTouches();
        Step();
    }

    /// <summary>Taps where the object named (or at the path) shows; false when it is missing or not on screen.</summary>
    public bool TapObject(string nameOrPath)
    {
        var go = GameObject.Find(nameOrPath);
        if (go is null) return false;
        var p = ScreenPointOf(go);
        if (p is null) return false;
        Tap(p.Value);
        return true;
    }

    /// <summary>Where an object shows: asks the locators (UI), else projects it through the main camera.</summary>
    public static Vector2? ScreenPointOf(GameObject go)
    {
        foreach (var l in locators)
            if (l.TryGetScreenPoint(go, out var ui)) return ui;
        var cam = Camera.main;
        if (cam is null) return null;
        Vector3 world;
        if (go.GetComponent<Collider>() is { enabled: true } col) world = col.bounds.center;
        else if (go.GetComponent<Renderer>() is { } r) world = r.bounds.center;
        else world = go.transform.position;
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= 0f) return null;
        if (s.X < 0 || s.Y < 0 || s.X >= Screen.width || s.Y >= Screen.height) return null;
        return new Vector2(s.X, s.Y);
    }

    // ---- keys and text ----

    /// <summary>Key down on one frame, up on the next.</summary>
    public void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void HoldKey(KeyCode key, bool held) => Input.SetKey(key, held);

    /// <summary>Types the text in one frame.</summary>
    public void Type(string text)
    {
        Input.text.Append(text);
        Step();
    }

    // ---- application ----

    public void Pause(bool paused) => Loop.SetApplicationPause(paused);

    public void Focus(bool focused) => Loop.SetApplicationFocus(focused);

    public void Dispose()
    {
        EngineRuntime.ExceptionObserver = null;
    }
}
