using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The materials every character shares, made once per game scene. Colours come from the meshes'
/// vertices, so the materials stay white. True bodies use three: body (lit), glow (unlit), gloss (lit).
/// </summary>
public sealed class CharacterMaterials
{
    public Material Skin { get; } = new("Skin", ShaderKind.Lit);

    public Material Body { get; } = new("TrueBody", ShaderKind.Lit);

    public Material Glow { get; } = new("TrueBodyGlow", ShaderKind.Unlit);

    public Material Gloss { get; } = new("TrueBodyGloss", ShaderKind.Lit);

    public Material[] TrueBody => [Body, Glow, Gloss];
}
