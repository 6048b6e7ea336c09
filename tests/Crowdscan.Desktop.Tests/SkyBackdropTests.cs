/*
 * Checks the SkyBackdrop that For computes from the world's render settings and a camera, without
 * opening a window. The constructor fixes a 540 x 960 screen, a 75 degree field of view and a sky
 * tint; each test then changes only fog or camera rotation before calling For. Rows count upwards
 * from the bottom of the screen, so the horizon lies below the haze and the haze below the zenith.
 */
using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Tests;

/// <summary>The sky's gradient: its colours from the level's sky and fog, and where its bands sit for the camera.</summary>
public sealed class SkyBackdropTests : IDisposable
{
    private const int Height = 960;

    private readonly HeadlessHost host = new(60);
    private readonly Camera camera;

    public SkyBackdropTests()
    {
        host.World.Screen.Width = 540;
        host.World.Screen.Height = Height;
        camera = new Node("Camera").AddComponent<Camera>();
        camera.FieldOfView = 75f;
        host.World.Render.Sky.SetColor(Material.TintColorProperty, Color.FromHex("#8FD3FF"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_horizon_takes_the_fog_colour_when_fog_is_on_and_the_sky_deepens_overhead()
    {
        var render = host.World.Render;
        var tint = render.Sky.GetColor(Material.TintColorProperty);

        // The same camera and tint serve both results, so a difference between them comes from the
        // fog settings alone.
        render.Fog = false;
        var clear = SkyBackdrop.For(render, camera);
        render.Fog = true;
        render.FogColor = Color.FromHex("#2B2350");
        var foggy = SkyBackdrop.For(render, camera);

        Assert.Equal(Color.FromHex("#2B2350"), foggy.Horizon);
        Assert.True(clear.Horizon.R > tint.R && clear.Horizon.G > tint.G, $"a clear horizon is paler than the sky: {clear.Horizon}");
        // The tint's blue is already at full, so a deeper overhead shows as less red and green
        // while blue stays above 0.9.
        Assert.True(clear.Zenith.R < tint.R && clear.Zenith.G < tint.G && clear.Zenith.B > 0.9f, $"overhead is a deeper blue: {clear.Zenith}");
        // Fog recolours the horizon only; the zenith must not move with it.
        Assert.Equal(foggy.Zenith, clear.Zenith);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-15f)]
    public void The_bands_follow_the_horizon_as_the_camera_tilts(float pitchDown)
    {
        // The 30 degree yaw is there to show that heading has no effect: the expected row depends
        // on pitch alone.
        camera.Node.Rotation = Euler.ToQuaternion(new Vector3(pitchDown, 30f, 0f));

        var sky = SkyBackdrop.For(host.World.Render, camera);

        // Looking level, the horizon runs across the middle; looking down lifts it, looking up lowers it.
        float expected = (Height / 2f) + (Height / 2f * MathF.Tan(pitchDown * MathF.PI / 180f) / MathF.Tan(37.5f * MathF.PI / 180f));
        // Half the field of view, 37.5 degrees, spans the 480 rows above the middle. A pitch of 20
        // gives 480 + 480 * 0.364 / 0.767, about row 708; -15 gives about row 312. One row of
        // tolerance absorbs rounding.
        Assert.Equal(expected, sky.HorizonRow, 1f);
        Assert.True(sky.HorizonRow < sky.HazeRow && sky.HazeRow < sky.ZenithRow);

        // The gradient is continuous and brightens steadily towards the horizon.
        Assert.Equal(sky.Horizon, sky.At(sky.HorizonRow - 50f));
        // Beyond either end the colour is held, not extrapolated: 50 rows past the zenith is still
        // the zenith colour.
        Assert.Equal(sky.Zenith, sky.At(sky.ZenithRow + 50f));
        // Starting at the largest float lets the first sample pass; after that red may not rise
        // from one step to the next, bar float noise.
        float previous = float.MaxValue;
        for (float row = sky.HorizonRow; row <= sky.ZenithRow; row += 5f)
        {
            var c = sky.At(row);
            Assert.True(c.R <= previous + 1e-4f, $"row {row}");
            previous = c.R;
        }
    }

    [Fact]
    public void Looking_straight_down_the_whole_view_is_below_the_horizon()
    {
        camera.Node.Rotation = Euler.ToQuaternion(new Vector3(90f, 0f, 0f));

        var sky = SkyBackdrop.For(host.World.Render, camera);

        Assert.True(sky.HorizonRow >= SkyBackdrop.OffScreen);
        // Even the top row of the view lies under the horizon, so it takes the plain horizon
        // colour.
        Assert.Equal(sky.Horizon, sky.At(Height));
    }
}
