using System.Diagnostics;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Crowdscan.Engine.Rendering.Material;
using EngineMesh = Crowdscan.Engine.Rendering.Mesh;
using RayMaterial = Raylib_cs.Material;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Draws the render model of the world from a camera, in one of its two views: mesh renderers,
/// sprite renderers and particle systems, opaque first, then transparent ones from far to near.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Just inside the far end of the depth range (the library tests depth as less or equal), so the sky
    // loses to anything the world drew, however far.
    private const float SkyDepth = 0.99999f;

    // The opaque world goes to the driver in pieces of about this many vertices, so a software
    // renderer shades the first while the rest is still being sent.
    private const int HandOffVertices = 10_000;

    private static readonly DrawKind ShadowKind = new(ShadingMode.Shadow, false, true, ShaderKind.Transparent, null, null);
    private static readonly EngineMaterial DefaultMaterial = new("Default");
    private static readonly EngineMaterial DefaultSpriteMaterial = new("Sprite", ShaderKind.Transparent);

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures;
    private readonly SceneShader shader = new();
    private readonly BlobShadowPass shadows = new();
    private readonly ParticleBatches particles = new();
    private readonly List<Engine.Rendering.Renderer> renderers = [];
    private readonly List<Placement> placements = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly HashSet<Node> scannerModels = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Renderer> scannerScreens = [];
    private readonly EngineMesh quad;
    private readonly EngineMesh skyQuad;
    private RayMaterial material;
    private Texture2D white;
    private int framesSinceSweep;

    /// <summary>What this renderer has drawn since <see cref="Collect"/> began the frame.</summary>
    public DrawCounts Counts { get; private set; }

    /// <summary>A renderer uploading textures into <paramref name="textures"/>, which stays its maker's to dispose.</summary>
    public SceneRenderer(GpuTextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Use(ShadingMode.Lit, textured: false);
        white = material.Maps[0].Texture;

        // A unit quad from (0, 0) to (1, 1) in the xy plane, texture rows from the top as images store them.
        quad = new EngineMesh("Sprite quad");
        quad.SetData(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 2, 1, 0, 3, 2],
            uvs: [new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);

        // The whole screen in clip space, for the sky.
        skyQuad = new EngineMesh("Sky quad");
        skyQuad.SetData(
            [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// The renderers of the frame, gathered once and drawn in both views, each with its pose, its
    /// distance from the camera and where it lands on screen, worked out once for both views.
    /// </summary>
    public void Collect(World world, Camera camera)
    {
        Counts = default;
        renderers.Clear();
        placements.Clear();
        particleSystems.Clear();
        var roots = world.Nodes.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(renderers);
            roots[i].GetComponentsInChildren(particleSystems);
        }

        Vector3 eye = camera.Node.Position;
        Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
        foreach (var renderer in renderers)
        {
            if (renderer is MeshRenderer { Mesh: { } near } meshRenderer)
            {
                // Both meshes stay uploaded while the renderer lives, so crossing the distance never uploads.
                meshes.KeepAlive(near);
                if (meshRenderer.FarMesh is { } far)
                {
                    meshes.KeepAlive(far);
                }

                var mesh = meshRenderer.MeshSeenFrom(eye)!;
                Matrix4x4 model = renderer.Node.LocalToWorld;
                var bounds = mesh.Bounds.TransformedBy(model);
                placements.Add(new Placement(model, Vector3.Distance(eye, bounds.Center), ScreenExtent.Of(bounds, viewProjection), mesh));
            }
            else
            {
                placements.Add(new Placement(Matrix4x4.Identity, 0f, ScreenExtent.Everything, null));
            }
        }

        shadows.Collect(renderers, world.Render);
        particles.Fill(particleSystems, eye, camera.Node.Rotation);
    }

    /// <summary>Where the scanner screens are on screen (window pixels) and the clock their read-out moves by.</summary>
    public void SetScannerArea(float seconds, Rectangle area, int screenHeight) => shader.SetScanner(seconds, area, screenHeight);

    /// <summary>
    /// Whether a scanner screen is on view and uncovered, so the scanner pass is worth drawing. Also
    /// notes the models that carry the screens (the screen's parent node and everything under it): the
    /// scanner pass leaves them out, since the scanner looks through itself.
    /// </summary>
    public bool HasVisibleScannerScreen(Vector2 screenSize)
    {
        // One pixel in device coordinates: the screen's thin edges may peek out that far past the cover's.
        var pixel = new Vector2(2f / screenSize.X, 2f / screenSize.Y);
        scannerModels.Clear();
        scannerScreens.Clear();
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsVisibleIn(RenderView.Normal))
            {
                for (int i = 0; i < renderer.MaterialCount; i++)
                {
                    if (renderer.MaterialFor(i)?.Shader == ShaderKind.ScannerView)
                    {
                        scannerModels.Add(renderer.Node.Parent ?? renderer.Node);
                        break;
                    }
                }
            }
        }

        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsVisibleIn(RenderView.Normal) && renderer.MaterialFor(0)?.Shader == ShaderKind.ScannerView && !IsCovered(r, pixel))
            {
                scannerScreens.Add(renderer);
            }
        }

        return scannerScreens.Count > 0;
    }

    /// <summary>
    /// Whether an opaque part of the scanner's own model lies in front of screen <paramref name="screen"/>
    /// and over all of it on screen, to within a pixel (the cover before the first touch): the scanner pass would be drawn
    /// for nobody. The first frame the cover folds, it no longer spans the screen and the pass is back.
    /// </summary>
    private bool IsCovered(int screen, Vector2 pixel)
    {
        if (placements[screen].Extent is not { } screenExtent)
        {
            return true;
        }

        var behind = new ScreenExtent(screenExtent.Min + pixel, screenExtent.Max - pixel);
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (r != screen && placements[r].Extent is { } front && renderer is MeshRenderer && renderer.IsVisibleIn(RenderView.Normal)
                && placements[r].Distance < placements[screen].Distance && renderer.MaterialFor(0) is not { IsTransparent: true }
                && renderer.MaterialFor(0)?.Shader != ShaderKind.ScannerView
                && front.Min.X <= behind.Min.X && front.Min.Y <= behind.Min.Y && front.Max.X >= behind.Max.X && front.Max.Y >= behind.Max.Y
                && IsPartOfScanner(renderer.Node))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The renderers that show the scanner view, found by the last <see cref="HasVisibleScannerScreen"/>.</summary>
    public IReadOnlyList<Engine.Rendering.Renderer> ScannerScreens => scannerScreens;

    private bool IsPartOfScanner(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (scannerModels.Contains(n))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Draws one view into the current target. The scanner screen shows <paramref name="scannerImage"/>;
    /// the scanner view itself leaves scanner screens out. Only what can reach <paramref name="area"/>
    /// (the view's part of the screen) is drawn. Opaque things go nearest first, so the depth test spares
    /// the pixels they hide, and in pieces (see <see cref="HandOffVertices"/>).
    /// </summary>
    public void Draw(World world, Camera camera, RenderView view, Texture2D scannerImage, Vector2 screenSize, ScreenExtent area)
    {
        Begin3D(world, camera, screenSize);
        if (view == RenderView.Scanner)
        {
            shader.UseScannerLight();
        }

        Vector3 eye = camera.Node.Position;
        Quaternion facing = camera.Node.Rotation;
        opaque.Clear();
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var placement = placements[i];
            if (placement.Extent is { } extent && extent.Overlaps(area) && renderer.IsVisibleIn(view)
                && !(view == RenderView.Scanner && IsPartOfScanner(renderer.Node)))
            {
                Queue(renderer, placement, view, eye, facing);
            }
        }

        foreach (var system in particleSystems)
        {
            QueueParticles(system);
        }

        opaque.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        int sinceHandOff = 0;
        foreach (var item in opaque)
        {
            DrawOne(item, scannerImage);
            sinceHandOff += item.Mesh.VertexCount;
            if (sinceHandOff >= HandOffVertices)
            {
                GraphicsFlush.Now();
                sinceHandOff = 0;
            }
        }

        DrawSky(world.Render, camera, screenSize.Y);
        shadows.Draw(shader, material, white);
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            DrawOne(item, scannerImage);
        }

        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        End3D();
    }

    /// <summary>
    /// Draws, into the one pixel at the target's corner (the frame's clear then covers it), one draw of
    /// each kind the renderers of <paramref name="queue"/> will make in its view: one new kind a frame,
    /// looking through them until <paramref name="budget"/> is spent. The software renderer compiles
    /// the shading of a kind the first time it is drawn, about ten milliseconds each, which otherwise
    /// fell in the first frame of the scene built ahead. Call it before <see cref="Collect"/>: it
    /// borrows the draw lists and the shadow mesh that the frame then fills.
    /// </summary>
    internal void WarmUp(World world, Camera camera, WarmUpQueue queue, Texture2D scannerImage, Vector2 screenSize, TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        Begin3D(world, camera, screenSize);
        Raylib.BeginScissorMode(0, 0, 1, 1);
        if (queue.View == RenderView.Scanner)
        {
            shader.UseScannerLight();
        }

        if (queue.IsNew(ShadowKind))
        {
            shadows.DrawOneForWarmUp(shader, material, white);
        }

        // One new kind a frame: its compiling is the cost, and two could make a long frame.
        bool drewNew = false;
        while (!drewNew && Stopwatch.GetElapsedTime(start) < budget && queue.Next() is { } renderer)
        {
            opaque.Clear();
            transparent.Clear();
            var mesh = (renderer as MeshRenderer)?.Mesh;
            Queue(renderer, new Placement(renderer.Node.LocalToWorld, 0f, null, mesh), queue.View, camera.Node.Position, camera.Node.Rotation);
            drewNew = DrawFirstNewKind(opaque, queue, scannerImage) || DrawFirstNewKind(transparent, queue, scannerImage);
            if (drewNew)
            {
                // It may make other new kinds too: it is looked at again next frame.
                queue.Again();
            }
        }

        opaque.Clear();
        transparent.Clear();
        Raylib.EndScissorMode();
        End3D();
    }

    private bool DrawFirstNewKind(List<DrawItem> items, WarmUpQueue queue, Texture2D scannerImage)
    {
        foreach (var item in items)
        {
            if (queue.IsNew(KindOf(item)))
            {
                DrawOne(item, scannerImage);
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws the given renderers flat in one colour (the highlight's mask).</summary>
    public void DrawSilhouettes(World world, Camera camera, List<Engine.Rendering.Renderer> silhouettes, Engine.Color color, Vector2 screenSize)
    {
        Begin3D(world, camera, screenSize);
        material.Shader = shader.Use(ShadingMode.Flat, textured: false);
        Rlgl.DisableBackfaceCulling();
        material.Maps[0].Color = RaylibConvert.ToRay(color);
        material.Maps[0].Texture = white;
        foreach (var renderer in silhouettes)
        {
            if (renderer is MeshRenderer meshRenderer && meshRenderer.MeshSeenFrom(camera.Node.Position) is { } mesh)
            {
                var parts = meshes.Get(mesh);
                Matrix4x4 model = RaylibConvert.ToRay(renderer.Node.LocalToWorld);
                for (int i = 0; i < parts.Count; i++)
                {
                    if (parts[i].VertexCount > 0)
                    {
                        Raylib.DrawMesh(parts[i], material, model);
                        Counts = Counts.Add(parts[i].VertexCount);
                    }
                }
            }
        }

        End3D();
    }

    /// <summary>
    /// Sets up the camera's own matrices. The engine's world is left-handed (x right, y up, z forward),
    /// so its outward-facing triangles reach the screen wound the other way round than the library
    /// expects: the faces to cull are the library's front faces.
    /// </summary>
    private void Begin3D(World world, Camera camera, Vector2 screenSize)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRay(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRay(camera.ViewMatrix));
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        shader.SetFrame(world.Render, camera.Node.Position, screenSize);
    }

    /// <summary>
    /// Paints the sky's gradient above the horizon, behind everything: drawn after the opaque world at
    /// the far end of the depth range, it is shaded only where nothing covers it. Below the horizon the
    /// world covers the view, and what it leaves is the horizon colour the view was cleared to.
    /// </summary>
    private void DrawSky(RenderSettings settings, Camera camera, float screenHeight)
    {
        var sky = SkyBackdrop.For(settings, camera);
        float bottom = Math.Clamp((2f * (sky.HorizonRow - 1f) / screenHeight) - 1f, -1f, 1f);
        if (bottom >= 1f)
        {
            return;
        }

        shader.SetSky(sky);
        material.Shader = shader.Use(ShadingMode.Sky, textured: false);
        material.Maps[0].Texture = white;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var band = Matrix4x4.CreateScale(1f, (1f - bottom) * 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, (1f + bottom) * 0.5f, SkyDepth);
        Raylib.DrawMesh(meshes.Get(skyQuad)[0], material, RaylibConvert.ToRay(band));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRay(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRay(camera.ViewMatrix));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Frees the GPU copies of meshes that went out of use (a replaced level), every few seconds, and
    /// then the memory they held.
    /// </summary>
    public void EndFrame()
    {
        if (++framesSinceSweep >= 300)
        {
            framesSinceSweep = 0;
            if (meshes.Sweep() > 0)
            {
                NativeHeap.Trim();
            }
        }
    }

    private void Queue(Engine.Rendering.Renderer renderer, Placement placement, RenderView view, Vector3 eye, Quaternion facing)
    {
        switch (renderer)
        {
            case MeshRenderer meshRenderer when placement.Mesh is { } mesh:
            {
                var parts = meshes.Get(mesh);
                for (int i = 0; i < parts.Count; i++)
                {
                    var surface = meshRenderer.MaterialFor(i) ?? DefaultMaterial;
                    if (parts[i].VertexCount == 0 || (view == RenderView.Scanner && surface.Shader == ShaderKind.ScannerView))
                    {
                        continue;
                    }

                    Add(new DrawItem(parts[i], placement.Model, surface, surface.Color, null, placement.Distance, surface.RenderQueue));
                }

                break;
            }

            case SpriteRenderer { Sprite: { } sprite } spriteRenderer:
            {
                var surface = spriteRenderer.SharedMaterial ?? DefaultSpriteMaterial;
                var size = spriteRenderer.Size;
                var placed = Matrix4x4.CreateScale(size.X, size.Y, 1) * Matrix4x4.CreateTranslation(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, 0);
                Matrix4x4 pose = spriteRenderer.Billboard
                    ? Matrix4x4.CreateScale(renderer.Node.LossyScale) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(renderer.Node.Position)
                    : renderer.Node.LocalToWorld;
                var color = spriteRenderer.Color * surface.Color;
                float distance = Vector3.Distance(eye, renderer.Node.Position);
                Add(new DrawItem(meshes.Get(quad)[0], placed * pose, surface, color, sprite, distance, surface.RenderQueue, DoubleSided: true));
                break;
            }
        }
    }

    private void QueueParticles(ParticleSystem system)
    {
        if (particles.TryGet(system, out var batch, out float distance))
        {
            var surface = system.Material ?? DefaultSpriteMaterial;
            Add(new DrawItem(batch, Matrix4x4.Identity, surface, Engine.Color.White, null, distance, surface.RenderQueue, DoubleSided: system.MeshKind == ParticleMeshKind.Quad));
        }
    }

    private void Add(DrawItem item)
    {
        if (item.Surface.IsTransparent)
        {
            transparent.Add(item);
        }
        else
        {
            opaque.Add(item);
        }
    }

    private static DrawKind KindOf(DrawItem item)
    {
        var surface = item.Surface;
        var mode = surface.Shader switch
        {
            ShaderKind.Unlit or ShaderKind.Sky => ShadingMode.Unlit,
            ShaderKind.Additive => surface.GetFloat(SoftEdge.Property) > 0.5f ? ShadingMode.SoftAdditive : ShadingMode.Additive,
            ShaderKind.Reveal => ShadingMode.Reveal,
            ShaderKind.ScannerView => ShadingMode.ScannerView,
            _ => ShadingMode.Lit,
        };
        var texture = item.Sprite?.Texture ?? surface.MainTexture;
        return new DrawKind(mode, texture is not null, surface.DoubleSided || item.DoubleSided, surface.Shader, texture?.Filter, texture?.Wrap);
    }

    private void DrawOne(DrawItem item, Texture2D scannerImage)
    {
        var surface = item.Surface;
        var (mode, textured, twoSided, _, _, _) = KindOf(item);
        var texture = item.Sprite?.Texture ?? surface.MainTexture;
        material.Shader = shader.Use(mode, textured, twoSided);
        if (mode == ShadingMode.Reveal)
        {
            shader.SetReveal(surface.GetFloat(EngineMaterial.MinYProperty), surface.GetFloat(EngineMaterial.MaxYProperty), surface.GetFloat(EngineMaterial.ProgressProperty), surface.GetFloat(RevealShader.AboveProperty));
        }

        var color = surface.Shader == ShaderKind.Sky ? surface.GetColor(EngineMaterial.TintColorProperty) : item.Color;
        if (item.Sprite is { } sprite)
        {
            var (min, max) = sprite.UvRect;
            shader.SetUvTransform(min, max - min);
        }
        else
        {
            shader.SetUvTransform(surface.TextureOffset, surface.TextureScale);
        }

        material.Maps[0].Color = RaylibConvert.ToRay(color);
        material.Maps[0].Texture = texture is null ? white : textures.Get(texture);
        material.Maps[1].Texture = mode == ShadingMode.ScannerView ? scannerImage : default;

        switch (surface.Shader)
        {
            case ShaderKind.Additive:
                Raylib.BeginBlendMode(BlendMode.Additive);
                break;
            case ShaderKind.Transparent:
                Raylib.BeginBlendMode(BlendMode.Alpha);
                break;
        }

        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(item.Mesh, material, RaylibConvert.ToRay(item.Model));
        Counts = Counts.Add(item.Mesh.VertexCount);
        Rlgl.EnableBackfaceCulling();
        if (surface.IsTransparent)
        {
            Raylib.EndBlendMode();
        }
    }

    public void Dispose()
    {
        material.Maps[0].Texture = white;
        material.Maps[1].Texture = default;
        meshes.Dispose();
        shader.Dispose();
        shadows.Dispose();
        particles.Dispose();
    }

    /// <summary>
    /// A renderer's pose, its distance from the camera, where on screen it may land (null: out of view)
    /// and, for a mesh renderer, the mesh it shows from there.
    /// </summary>
    private readonly record struct Placement(Matrix4x4 Model, float Distance, ScreenExtent? Extent, EngineMesh? Mesh);

    private readonly record struct DrawItem(
        Raylib_cs.Mesh Mesh, Matrix4x4 Model, EngineMaterial Surface, Engine.Color Color, Sprite? Sprite, float Distance, int Queue, bool DoubleSided = false);
}
