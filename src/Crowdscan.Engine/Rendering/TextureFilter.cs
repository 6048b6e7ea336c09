/*
 * Selects how a Texture is filtered; new textures start with Bilinear.
 */
namespace Crowdscan.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}
