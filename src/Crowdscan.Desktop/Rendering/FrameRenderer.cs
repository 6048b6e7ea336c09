using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Draws a whole frame of the world: the sky, the scanner pass (when an uncovered scanner screen is on view) into an
/// off-screen image, the scene with the scanner screen showing that image, highlight outlines, then
/// the interface. Drawing reads the world and never changes it.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // Warming up a scene built ahead takes at most about this much of a frame, besides one first compile.
    private static readonly TimeSpan WarmUpBudget = TimeSpan.FromMilliseconds(3);

    private readonly GpuTextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly OutlinePass outlines = new();
    private readonly UiRenderer ui;
    private readonly WarmUpQueue warmUp = new(RenderView.Normal);
    private readonly WarmUpQueue scannerWarmUp = new(RenderView.Scanner);
    private RenderTexture2D scannerTarget;

    /// <summary>A renderer drawing texts in <paramref name="fonts"/>, which stays its maker's to dispose.</summary>
    public FrameRenderer(FontAtlas fonts)
    {
        scene = new SceneRenderer(textures);
        ui = new UiRenderer(fonts, textures);
    }

    /// <summary>What the last <see cref="Draw"/> drew of the world (the interface is not counted).</summary>
    public DrawCounts Counts { get; private set; }

    /// <summary>
    /// Draws the world into the current frame (between the library's begin and end of drawing). When
    /// <paramref name="covered"/> (something opaque will be painted over the whole frame), only a scene
    /// built ahead is warmed up: under a full-screen ad the frame was as heavy as play, for nothing.
    /// </summary>
    public void Draw(World world, int width, int height, bool covered = false)
    {
        var size = new Vector2(width, height);
        Counts = default;
        Rlgl.EnableBackfaceCulling();
        var camera = Camera.Main;
        if (camera is not null)
        {
            // Made with the first camera, not at the first touch of the scanner.
            RenderTargets.Fit(ref scannerTarget, width, height);
            if (world.Scenes.PreparedRoots is { Count: > 0 } ahead)
            {
                WarmUp(world, camera, ahead, size);
            }
        }

        if (covered)
        {
            return;
        }

        if (camera is not null)
        {
            DrawWorld(world, camera, size);
        }
        else
        {
            Raylib.ClearBackground(RaylibConvert.ToRay(Engine.Color.FromHex("#1B2440")));
        }

        // Interface quads are wound for a y-up screen; drawn y-down they face away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ui.Draw(world, height);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawWorld(World world, Camera camera, Vector2 size)
    {
        int width = (int)size.X, height = (int)size.Y;
        var sky = RaylibConvert.ToRay(SkyBackdrop.For(world.Render, camera).Horizon);
        scene.Collect(world, camera);
        Texture2D scannerImage = default;
        int scannerDraws = 0;
        if (scene.HasVisibleScannerScreen(size))
        {
            Raylib.BeginTextureMode(scannerTarget);

            // Only the pixels behind the scanner screens are ever shown.
            if (ScreenBounds.Of(camera, scene.ScannerScreens, width, height, margin: 2) is { } seen)
            {
                scene.SetScannerArea((float)world.Clock.RealTimeDouble, seen, height);
                Raylib.BeginScissorMode((int)seen.X, (int)seen.Y, (int)seen.Width, (int)seen.Height);
                Raylib.ClearBackground(sky);
                var area = ScreenExtent.OfWindowRectangle(seen.X, seen.Y, seen.Width, seen.Height, width, height);
                scene.Draw(world, camera, RenderView.Scanner, default, size, area);
                Raylib.EndScissorMode();
            }

            Raylib.EndTextureMode();
            scannerImage = scannerTarget.Texture;
            scannerDraws = scene.Counts.Draws;
        }

        Raylib.ClearBackground(sky);
        scene.Draw(world, camera, RenderView.Normal, scannerImage, size, ScreenExtent.Everything);
        outlines.Draw(world, camera, scene, width, height);
        Counts = scene.Counts with { ScannerDraws = scannerDraws };
        scene.EndFrame();
    }

    /// <summary>
    /// Draws a few of the scene built ahead's kinds of draw out of sight, the world's view first, then
    /// the scanner's into its own target, so its first frame finds their shading compiled.
    /// </summary>
    private void WarmUp(World world, Camera camera, IReadOnlyList<Node> ahead, Vector2 size)
    {
        warmUp.Follow(ahead);
        scannerWarmUp.Follow(ahead);
        if (!warmUp.IsDone)
        {
            scene.WarmUp(world, camera, warmUp, scannerTarget.Texture, size, WarmUpBudget);
        }
        else if (!scannerWarmUp.IsDone)
        {
            Raylib.BeginTextureMode(scannerTarget);
            scene.WarmUp(world, camera, scannerWarmUp, default, size, WarmUpBudget);
            Raylib.EndTextureMode();
        }
    }

    public void Dispose()
    {
        RenderTargets.Release(ref scannerTarget);
        outlines.Dispose();
        scene.Dispose();
        textures.Dispose();
    }
}
