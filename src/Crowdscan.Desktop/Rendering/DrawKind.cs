using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Rendering;

/// <summary>What decides how the graphics driver shades a draw: its shading, texture, sides and blending.</summary>
internal readonly record struct DrawKind(ShadingMode Mode, bool Textured, bool TwoSided, ShaderKind Blend, TextureFilter? Filter, TextureWrap? Wrap);
