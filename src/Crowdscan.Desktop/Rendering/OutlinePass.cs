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
    private readonly List<Engine.Rendering.Renderer> all = [];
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

        float widest = 0f;
        all.Clear();
        foreach (var highlight in highlights)
        {
            highlight.CollectRenderers(outlined);
            all.AddRange(outlined);
            widest = MathF.Max(widest, highlight.OutlineWidth);
        }

        // Widths are given at the reference canvas height; only the pixels around the outlined shapes are worked on.
        float radius = MathF.Max(1f, widest * height / Engine.UI.Canvas.DefaultReferenceResolution.Y);
        if (ScreenBounds.Of(camera, all, width, height, radius + 2) is not { } area)
        {
            return;
        }

        RenderTargets.Fit(ref mask, width, height);
        var size = new Vector2(width, height);
        Raylib.BeginTextureMode(mask);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        foreach (var highlight in highlights)
        {
            highlight.CollectRenderers(outlined);
            scene.DrawSilhouettes(world, camera, outlined, highlight.OutlineColor with { A = 1f }, size);
        }

        Raylib.EndScissorMode();
        Raylib.EndTextureMode();

        Raylib.SetShaderValue(edge, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(edge, radiusLocation, radius, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(edge);
        // Render textures are stored bottom-up; the negative height flips the mask onto the screen.
        var source = new Rectangle(area.X, height - area.Y - area.Height, area.Width, -area.Height);
        Raylib.DrawTexturePro(mask.Texture, source, area, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        RenderTargets.Release(ref mask);
        Raylib.UnloadShader(edge);
    }
}
