/*
 * Polls raylib once per frame and copies the result into the caller's input frame. Fill does the
 * work in order: pointer first, then the keys of a fixed table, then the wheel, then text. The
 * pointer comes first because the pinch emulator takes its centre and its cancel signal from it.
 * Only the emulator carries state from one call to the next.
 */
using System.Numerics;
using Raylib_cs;
using Warband.Platform.Core;

namespace Warband.Desktop.Input;

/// <summary>
/// Fills the platform's input frame from the window: the mouse as the one finger, the wheel as
/// zoom, Ctrl + wheel as a two-finger pinch, keys (arrows and Enter as the direction pad and its
/// confirm, Escape as the back key) and typed text.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Code)[] Keys = BuildKeys();
    private readonly PinchEmulator pinch = new();

    /// <summary>
    /// At a screenHeight of 720, a mouse 100 below the top edge becomes y = 620, so a stale height
    /// would shift every pointer position.
    /// </summary>
    public void Fill(InputFrame frame, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        // The platform's screen starts bottom-left with y up.
        frame.pointerPosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        frame.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.rightButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.middleButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.pointerPresent = Raylib.IsCursorOnScreen();

        foreach (var (rk, code) in Keys)
        {
            bool down = Raylib.IsKeyDown(rk);
            frame.SetKey(code, down);
            // Pressed and released between two frames: still a press.
            if (!down && Raylib.IsKeyPressed(rk)) frame.TapKey(code);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Zeroing the wheel keeps one notch from acting as both a scroll and a pinch.
        if (ctrl && wheel.Y != 0)
        {
            pinch.Wheel(wheel.Y, frame.pointerPosition);
            wheel = Vector2.Zero;
        }
        frame.wheel = wheel;
        // Runs every frame, even without wheel movement, because the emulator eases the spread and
        // counts idle frames here. One notch from rest sets the target to 280, and this call moves
        // the spread from 240 to 260.
        pinch.Fill(frame, frame.pointerHeld);

        // Drains raylib's queue of typed characters, which returns 0 once empty, so several
        // characters typed within one frame all arrive in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20) continue;
            // Code points above 0xFFFF need two UTF-16 units, so a plain cast would corrupt them.
            if (c <= 0xFFFF) frame.text.Append((char)c);
            else frame.text.Append(char.ConvertFromUtf32(c));
        }
        // Backspace repeats while held, whereas Enter adds one newline per press.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.text.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) frame.text.Append('\n');
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // These loops rely on both enums numbering letters, digits and function keys
        // consecutively.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
