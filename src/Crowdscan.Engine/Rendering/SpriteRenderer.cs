using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat quad in the node's xy plane facing -z (towards a camera in front of it),
/// or turned to face the camera when <see cref="Billboard"/> is set. Without a material it is drawn
/// unlit and alpha-blended.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public bool Billboard { get; set; }

    /// <summary>Size of the quad in world units before the node's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds LocalBounds
    {
        get
        {
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            var min = new Vector2(-pivot.X * Size.X, -pivot.Y * Size.Y);
            var max = min + Size;
            if (Billboard)
            {
                // A billboard turns freely, so reserve the sphere it can sweep.
                float reach = MathF.Max(MathF.Max(min.Length(), max.Length()), MathF.Max(new Vector2(min.X, max.Y).Length(), new Vector2(max.X, min.Y).Length()));
                return Bounds.FromCenterSize(Vector3.Zero, new Vector3(reach * 2));
            }

            return new Bounds(new Vector3(min, 0), new Vector3(max, 0));
        }
    }
}
