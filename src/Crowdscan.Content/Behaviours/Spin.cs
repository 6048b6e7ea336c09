using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>Turns its node steadily about its own up axis: the lighthouse's beam, and the ferris wheel's gondolas, which their parent stands upright.</summary>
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
