using System.Numerics;
using Crowdscan.Engine.Rendering;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Draws blob shadows as soft discs (dark at the centre, clear at the rim) over the opaque scene,
/// blended and without writing depth. No shadow maps: software rendering could not afford them, and
/// soft blobs suit the toy-town look. Each disc is one flat quad whose round, fading shape the shader
/// cuts out, since the software renderer shades vertices on one thread. The frame's quads go into one
/// mesh of their own, filled once per frame before anything is drawn and then drawn in both views
/// with a single call each; writing into a buffer the frame's earlier draws still use would make the
/// software renderer wait for them.
/// </summary>
public sealed unsafe class BlobShadowPass : IDisposable
{
    public const int MostShadows = 512;

    private const int VerticesPerShadow = 6;
    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;

    // The quad's corners, two triangles, with coordinates from -1 to 1 across the disc.
    private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1)];
    private static readonly Engine.Color Shade = new(0.07f, 0.09f, 0.2f);

    private readonly ShadowPlacement placement = new();
    private readonly List<BlobShadow> shadows = [];
    private RayMesh mesh;
    private int vertexCount;

    public BlobShadowPass()
    {
        int capacity = MostShadows * VerticesPerShadow;
        mesh = new RayMesh(capacity, capacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < capacity; i++)
        {
            uvs[i] = Corners[i % VerticesPerShadow];
        }

        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Works out the frame's shadows and fills the mesh, once for both views; dimmer under a weak sun (night places).</summary>
    public void Collect(IReadOnlyList<Engine.Rendering.Renderer> renderers, RenderSettings settings)
    {
        placement.Place(renderers, shadows);
        Fill(0.55f + (0.45f * Math.Clamp(settings.LightIntensity, 0f, 1f)));
    }

    /// <summary>Draws one shadow, at the origin, so the driver compiles the pass's shading before the first real one (the scene renderer's warm-up).</summary>
    public void DrawOneForWarmUp(SceneShader shader, RayMaterial material, Texture2D white)
    {
        shadows.Clear();
        shadows.Add(new BlobShadow(Vector3.Zero, Vector2.One, 1f));
        Fill(1f);
        Draw(shader, material, white);
    }

    private void Fill(float strength)
    {
        var positions = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        int count = Math.Min(shadows.Count, MostShadows);
        vertexCount = count * VerticesPerShadow;
        for (int i = 0; i < count; i++)
        {
            var shadow = shadows[i];
            var color = RaylibConvert.ToRay(Shade with { A = shadow.Opacity * strength });
            for (int k = 0; k < VerticesPerShadow; k++)
            {
                var corner = Corners[k];
                positions[(i * VerticesPerShadow) + k] = shadow.Center + new Vector3(corner.X * shadow.Radii.X, 0f, corner.Y * shadow.Radii.Y);
                colors[(i * VerticesPerShadow) + k] = color;
            }
        }

        if (vertexCount > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, (ReadOnlySpan<Vector3>)positions[..vertexCount], 0);
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, (ReadOnlySpan<Raylib_cs.Color>)colors[..vertexCount], 0);
        }
    }

    /// <summary>Draws the shadows into the current 3D pass with the scene's material, its shader set to shadows.</summary>
    public void Draw(SceneShader shader, RayMaterial material, Texture2D white)
    {
        if (vertexCount == 0)
        {
            return;
        }

        material.Shader = shader.Use(ShadingMode.Shadow, textured: false);
        material.Maps[0].Color = Raylib_cs.Color.White;
        material.Maps[0].Texture = white;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var used = mesh;
        used.VertexCount = vertexCount;
        used.TriangleCount = vertexCount / 3;
        Raylib.DrawMesh(used, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
