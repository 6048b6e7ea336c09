using Crowdscan.Engine;

namespace Crowdscan.Desktop.Showcase;

/// <summary>A gentle idle sway, so the showcase crowd is alive and every frame redraws moving shapes.</summary>
public sealed class Sway : Component
{
    public float Phase { get; set; }

    public float Degrees { get; set; } = 4f;

    public float Speed { get; set; } = 1.3f;

    public float Heading { get; set; } = 180f;

    protected override void OnFrame()
    {
        float angle = Degrees * MathF.Sin((Time.GameTime * Speed) + Phase);
        Node.LocalRotation = Euler.ToQuaternion(0f, Heading + angle, angle * 0.3f);
    }
}
