using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// Places the meta camera so the whole diorama, ground and tallest building, fills the band of the
/// screen between the zone's header and the build button, centred in it, on any window shape: the
/// portrait phone's width or a wide window's height decides the distance. Moves the camera only when
/// the screen's size changes.
/// </summary>
public sealed class DioramaFraming : Component
{
    /// <summary>Room kept under the header and over the build button, in reference pixels.</summary>
    public const float BandMargin = 30f;

    /// <summary>Room kept at either side, as a fraction of the width.</summary>
    public const float SideMargin = 0.03f;

    private const int Samples = 24;

    private int framedWidth;
    private int framedHeight;

    public Vector3 Focus { get; set; }
    public float Radius { get; set; } = DioramaLayout.Radius;
    public float Height { get; set; } = DioramaLayout.TallestStructure;
    public float PitchDegrees { get; set; } = 38f;

    protected override void OnEnabled() => FrameIfResized();

    protected override void OnLateFrame() => FrameIfResized();

    private void FrameIfResized()
    {
        var screen = World.Screen;
        if ((screen.Width == framedWidth && screen.Height == framedHeight) || Node.GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        (framedWidth, framedHeight) = (screen.Width, screen.Height);
        float pitch = PitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        float scale = screen.SafeAreaScale;
        float bandLow = (MetaPanelBuilder.BuildButtonTop + BandMargin) * scale;
        float bandHigh = screen.Height - ((MetaPanelBuilder.HeaderBottom + BandMargin) * scale);
        float shift = 0f, distance = 30f;
        for (int round = 0; round < 4; round++)
        {
            // The nearest distance at which everything fits, then a shift that centres it in the band.
            float near = 4f, far = 200f;
            for (int i = 0; i < 30; i++)
            {
                distance = (near + far) * 0.5f;
                Place(forward, up, distance, shift);
                var (lo, hi, fits) = Measure(camera, screen);
                if (fits && hi - lo <= bandHigh - bandLow)
                {
                    far = distance;
                }
                else
                {
                    near = distance;
                }
            }

            distance = far;
            Place(forward, up, distance, shift);
            var (low, high, _) = Measure(camera, screen);
            float unitsPerPixel = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / screen.Height;
            shift += (((low + high) * 0.5f) - ((bandLow + bandHigh) * 0.5f)) * unitsPerPixel;
        }

        Place(forward, up, distance, shift);
    }

    private void Place(Vector3 forward, Vector3 up, float distance, float shift)
    {
        var target = Focus + (up * shift);
        Node.Position = target - (forward * distance);
        Node.LookAt(target);
    }

    /// <summary>The lowest and highest screen heights of the diorama's outline, and whether it fits the width.</summary>
    private (float Low, float High, bool FitsWidth) Measure(Camera camera, ScreenInfo screen)
    {
        float low = float.MaxValue, high = float.MinValue;
        bool fits = true;
        float left = SideMargin * screen.Width, right = (1f - SideMargin) * screen.Width;
        for (int i = 0; i < Samples; i++)
        {
            float a = i * MathF.Tau / Samples;
            var rim = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            foreach (var point in new[] { Focus + (rim * Radius), Focus + (rim * Radius * 0.7f) + new Vector3(0f, Height, 0f) })
            {
                var p = camera.WorldToScreenPoint(point);
                low = MathF.Min(low, p.Y);
                high = MathF.Max(high, p.Y);
                fits &= p.Z > 0f && p.X >= left && p.X <= right;
            }
        }

        return (low, high, fits);
    }
}
