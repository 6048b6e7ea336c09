using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// Turns its node about a local axis on the real clock, so a preview keeps moving while the game is
/// paused: steadily round, or to and fro by <see cref="SwingDegrees"/> either side of where it started.
/// </summary>
public sealed class Turntable : Component
{
    private Quaternion rest = Quaternion.Identity;
    private float seconds;

    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float DegreesPerSecond { get; set; } = 40f;

    /// <summary>0 turns all the way round; above 0, the swing's half-width.</summary>
    public float SwingDegrees { get; set; }

    protected override void OnCreated() => rest = Node.LocalRotation;

    protected override void OnFrame()
    {
        seconds += Time.UnscaledDeltaTime;
        float degrees = SwingDegrees > 0f
            ? SwingDegrees * MathF.Sin(seconds * DegreesPerSecond / SwingDegrees)
            : seconds * DegreesPerSecond % 360f;
        Node.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Axis, degrees * MathF.PI / 180f);
    }
}
