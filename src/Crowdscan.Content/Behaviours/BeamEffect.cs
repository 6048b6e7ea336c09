using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Content;

/// <summary>
/// A beam drawn from its node along its forward direction to the first surface it meets, up to a
/// maximum length, with its impact effect placed there. The beam mesh is one unit long along +z.
/// </summary>
public sealed class BeamEffect : Component
{
    public float MaxLength { get; set; } = 60f;

    /// <summary>The node of the unit-long beam mesh, stretched to the length found.</summary>
    public Node? Beam { get; set; }

    public Node? Impact { get; set; }

    protected override void OnEnabled() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        float length = MaxLength;
        bool hit = Physics.Raycast(new Ray(Node.Position, Node.Forward), out var found, MaxLength, PlayLayers.AllButPlayer);
        if (hit)
        {
            length = found.Distance;
        }

        if (Beam is not null)
        {
            var scale = Beam.LocalScale;
            Beam.LocalScale = new Vector3(scale.X, scale.Y, length / MathF.Max(1e-4f, Node.LossyScale.Z));
        }

        if (Impact is not null)
        {
            Impact.SetActive(hit);
            Impact.Position = Node.Position + (Node.Forward * length);
        }
    }
}
