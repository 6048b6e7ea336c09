using System.Numerics;

namespace Crowdscan.Content;

/// <summary>Placements shared by the place props' shape builders.</summary>
internal static class PlaceShape
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 TurnedAt(float yawRadians, float x, float y, float z) => Matrix4x4.CreateRotationY(yawRadians) * At(x, y, z);

    /// <summary>A cylinder lying along x, for rails, bars and barrels on their side.</summary>
    public static Matrix4x4 AlongX(float x, float y, float z) => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(x, y, z);

    /// <summary>How many whole pieces of <paramref name="piece"/> fit in <paramref name="length"/>, at least one.</summary>
    public static int Count(float length, float piece) => Math.Max(1, (int)MathF.Floor(length / piece));
}
