using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>Turns its node steadily about the vertical axis (the lighthouse's beam).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    private float angle;

    protected override void OnFrame()
    {
        angle = (angle + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
