using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>Materials shared by everything drawn in the scene; shapes carry their colours in their vertices.</summary>
public sealed class SharedMaterials
{
    public Material VertexLit { get; } = new("vertex-lit") { Color = Color.White };

    public Material Glow { get; } = new("glow", ShaderKind.Unlit) { Color = Color.White };
}
