namespace Crowdscan.Engine.Rendering;

/// <summary>Draws a mesh at its node's pose; material i draws sub-mesh i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;
}
