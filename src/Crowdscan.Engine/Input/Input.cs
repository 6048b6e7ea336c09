/*
 * Forwards reads to the input state of World.Current and keeps nothing itself; values change when
 * that state samples a frame, not when a host reports.
 */
using System.Numerics;

namespace Crowdscan.Engine.Input;

/// <summary>Static access to this frame's input, as game code polls it.</summary>
public static class Input
{
    public static PointerState Pointer => World.Current.Input.Pointer;

    public static bool PointerWentDown => Pointer.WentDown;

    public static bool PointerHeld => Pointer.Held;

    public static bool PointerWentUp => Pointer.WentUp;

    public static Vector2 PointerPosition => Pointer.Position;

    public static int TouchCount => World.Current.Input.TouchCount;

    /// <summary>
    /// Indexes run from 0 to TouchCount - 1; others throw.
    /// </summary>
    public static TouchPoint GetTouch(int index) => World.Current.Input.Touches[index];
}
