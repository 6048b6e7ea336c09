using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Outlines for the highlight component: the highlighted renderers are drawn flat into a mask, and a
/// screen pass paints, around the mask's edge, a band as wide as the highlight asks for. Exact for any
/// shape, and free when nothing is highlighted.
/// </summary>
public sealed class OutlinePass : IDisposable
{
    private static readonly string EdgeFragment = ShaderSource.Load("outline.frag.glsl");

    private readonly Shader edge;
    private readonly int texelLocation;
    private readonly int radiusLocation;
    private readonly List<Highlight> highlights = [];
    private readonly List<Engine.Rendering.Renderer> outlined = [];
    private readonly List<(Highlight Highlight, Rectangle Area)> areas = [];
    private RenderTexture2D mask;

    public OutlinePass()
    {
        edge = Raylib.LoadShaderFromMemory(null, EdgeFragment);
        if (!Raylib.IsShaderValid(edge))
        {
            throw new InvalidOperationException("The outline shader did not compile on this graphics driver.");
        }

        texelLocation = Raylib.GetShaderLocation(edge, "texel");
        radiusLocation = Raylib.GetShaderLocation(edge, "radius");
    }

    /// <summary>Draws the outlines of every shown highlight over the current target.</summary>
    public void Draw(World world, Camera camera, SceneRenderer scene, int width, int height)
    {
        highlights.Clear();
        var roots = world.Nodes.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(highlights);
        }

        highlights.RemoveAll(static h => !h.IsShown);
        if (highlights.Count == 0)
        {
            return;
        }

        // Widths are given at the reference canvas height; the bands are drawn together, at the widest.
        float widest = 0f;
        foreach (var highlight in highlights)
        {
            widest = MathF.Max(widest, highlight.OutlineWidth);
        }

        float radius = MathF.Max(1f, widest * height / Engine.UI.Canvas.DefaultReferenceResolution.Y);

        // Only the pixels round each outlined shape are worked on: a crowd of revealed invaders spread
        // over the view covers far less than its bounding box.
        areas.Clear();
        Rectangle? union = null;
        foreach (var highlight in highlights)
        {
            highlight.CollectRenderers(outlined);
            if (ScreenBounds.Of(camera, outlined, width, height, radius + 2) is { } area)
            {
                areas.Add((highlight, area));
                union = union is { } u ? Union(u, area) : area;
            }
        }

        if (union is not { } cleared)
        {
            return;
        }

        RenderTargets.Fit(ref mask, width, height, withDepth: false);
        var size = new Vector2(width, height);
        Raylib.BeginTextureMode(mask);
        Raylib.BeginScissorMode((int)cleared.X, (int)cleared.Y, (int)cleared.Width, (int)cleared.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        foreach (var (highlight, _) in areas)
        {
            highlight.CollectRenderers(outlined);
            scene.DrawSilhouettes(world, camera, outlined, highlight.OutlineColor with { A = 1f }, size);
        }

        Raylib.EndScissorMode();
        Raylib.EndTextureMode();

        // Every band is painted from the whole mask, so where two shapes meet neither outlines the other's inside.
        Raylib.SetShaderValue(edge, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(edge, radiusLocation, radius, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(edge);
        foreach (var (_, area) in areas)
        {
            // Render textures are stored bottom-up; the negative height flips the mask onto the screen.
            var source = new Rectangle(area.X, height - area.Y - area.Height, area.Width, -area.Height);
            Raylib.DrawTexturePro(mask.Texture, source, area, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        Raylib.EndShaderMode();
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }

    public void Dispose()
    {
        RenderTargets.Release(ref mask);
        Raylib.UnloadShader(edge);
    }
}
