using System.Numerics;
using EngineColor = Crowdscan.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Crowdscan.Desktop.Rendering;

/// <summary>The one place where engine values become the graphics library's.</summary>
public static class RaylibConvert
{
    public static RayColor ToRay(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector4 ToVector(EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// System.Numerics matrices act on row vectors; the library's act on column vectors and are laid out
    /// transposed, so every engine matrix is transposed on its way in.
    /// </summary>
    public static Matrix4x4 ToRay(Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>An engine screen point (origin bottom-left, y up) in the library's window pixels (origin top-left, y down).</summary>
    public static Vector2 ToWindow(Vector2 screen, int windowHeight) => new(screen.X, windowHeight - screen.Y);

    public static Vector2 FromWindow(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
