/*
 * Checks small scene helpers that have little to do with each other: the on-screen log, quitting
 * on Escape, the frame counter, the camera's aspect correction and the mouse cursor. Each test
 * starts its own headless host, puts the helper on a new object and reads the result from that
 * object or from static engine state such as Cursor and Application. Where a helper reads its
 * neighbours on starting, the objects are built with the lifecycle deferred.
 */
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Tests.UI;

[Collection("Engine")]
public sealed class SceneHelperTests
{
    [Fact]
    public void The_log_view_shows_messages_from_any_thread_with_their_type()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Log");
        var label = go.AddComponent<Text>();
        DebugController view;
        using (EngineRuntime.DeferLifecycle())
        {
            view = go.AddComponent<DebugController>();
            view.text = label;
        }
        Debug.Log("Starting thread.");
        var worker = new Thread(() => Debug.LogWarning("from the worker"));
        worker.Start();
        // Waiting for the worker makes sure its message has been sent before the frames run that
        // bring it to the label.
        worker.Join();
        host.Step(2);
        view.Print("printed");
        Assert.Contains("\n Type: Log Starting thread.", label.text);
        Assert.Contains("\n Type: Warning from the worker", label.text);
        Assert.EndsWith("\nprinted", label.text);

        // Text of twice the limit has to be cut to exactly MaxLength, whatever was shown before.
        view.Print(new string('x', DebugController.MaxLength * 2));
        Assert.Equal(DebugController.MaxLength, label.text.Length);
    }

    [Fact]
    public void Escape_quits_and_the_frame_counter_measures_real_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Helpers");
        go.AddComponent<QuitOnEscapeOrBack>();
        var fps = go.AddComponent<FPSCounter>();
        host.RunFor(1.2f);
        Assert.InRange(fps.fps, 55f, 65f);
        Assert.Matches(@"^\d+\.\d\d$", fps.fpsText);
        Assert.False(Application.quitRequested);
        host.PressKey(KeyCode.Escape);
        // Checked with no frame stepped after the key press. The check before it shows that
        // nothing else had asked to quit.
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// The second case works the same way: 800 / 480 is 1.667, divided by 1.4 gives 1.190, tan 30°
    /// / 1.190 is 0.485, and twice its arc tangent is 51.74 degrees.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 60f, 48.9f)]   // 2 atan(tan 30° / (1.778 / 1.4))
    [InlineData(800, 480, 60f, 51.74f)]
    public void ResetAspect_widens_or_narrows_a_perspective_view_for_the_screen(int w, int h, float fov, float expected)
    {
        using var host = new HeadlessHost(w, h);
        var go = new GameObject("Camera");
        using (EngineRuntime.DeferLifecycle())
        {
            go.AddComponent<Camera>().fieldOfView = fov;
            go.AddComponent<ResetAspect>();
        }
        Assert.Equal(expected, go.GetComponent<Camera>()!.fieldOfView, 0.2f);
    }

    [Fact]
    public void ResetAspect_scales_an_orthographic_size()
    {
        using var host = new HeadlessHost(1280, 720);
        var go = new GameObject("Camera");
        using (EngineRuntime.DeferLifecycle())
        {
            var cam = go.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 5f;
            go.AddComponent<ResetAspect>();
        }
        // The size is scaled by 800:480 over the screen's own aspect: 5 x 1.667 x 0.5625 gives
        // 4.6875, so a wider screen gets a smaller size.
        Assert.Equal(5f * (800f / 480f) * (720f / 1280f), go.GetComponent<Camera>()!.orthographicSize, 3);
    }

    [Fact]
    public void The_cursor_changes_only_when_asked_for_another_picture()
    {
        using var host = new HeadlessHost();
        var arrow = new ImageData(4, 4);
        var go = new GameObject("Board");
        var cursor = go.AddComponent<CursorController>();
        cursor.cursors.Add(arrow);
        host.Step();
        Assert.Same(arrow, Cursor.current);
        // The version tells whether the cursor was set again, which comparing pictures could not
        // show when the same one is asked for twice.
        int version = Cursor.version;
        cursor.SetCursor(0);
        Assert.Equal(version, Cursor.version);
        cursor.OnPointerExit(null!);
        Assert.Null(Cursor.current);
    }
}
