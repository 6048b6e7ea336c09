/*
 * Selects how coordinates outside 0..1 are handled; textures start with Clamp.
 */
namespace Crowdscan.Engine.Rendering;

public enum TextureWrap
{
    Clamp,
    Repeat,
}
