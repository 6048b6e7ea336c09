using System.Numerics;

namespace Crowdscan.Content;

/// <summary>Short names for the placements used when modelling parts.</summary>
internal static class Shape
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(Vector3 scale, float x, float y, float z) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Tipped about x (degrees; positive tips +y towards +z), then placed.</summary>
    public static Matrix4x4 TippedX(float degrees, float x, float y, float z) =>
        Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
}
