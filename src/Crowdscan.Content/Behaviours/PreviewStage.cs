using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>
/// A 3D stage that rides in front of the camera so that it fills an interface window whatever the
/// window's shape, with a backdrop behind it over the whole view that hides the level while it shows.
/// The stage's content is built <see cref="ContentHeight"/> units tall around its origin.
/// </summary>
public sealed class PreviewStage : Component
{
    public Camera? Camera { get; set; }

    public RectTransform? Window { get; set; }

    public Node? Backdrop { get; set; }

    public float Depth { get; set; } = 1.6f;

    public float BackdropDepth { get; set; } = 2.3f;

    public float ContentHeight { get; set; } = 2f;

    protected override void OnEnabled()
    {
        Backdrop?.SetActive(true);
        Place();
    }

    protected override void OnDisabled() => Backdrop?.SetActive(false);

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        float width = World.Screen.Width;
        float height = World.Screen.Height;
        if (Camera is null || Window is null || height <= 0f)
        {
            return;
        }

        float tan = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        var rect = Window.GetScreenRect();
        float unitsPerPixel = 2f * Depth * tan / height;
        Node.LocalPosition = new Vector3((rect.Center.X - (width / 2f)) * unitsPerPixel, (rect.Center.Y - (height / 2f)) * unitsPerPixel, Depth);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(rect.Height * unitsPerPixel / ContentHeight);
        if (Backdrop is not null)
        {
            // A little larger than the view, so no edge of the level shows past it.
            float viewHeight = 2.2f * BackdropDepth * tan;
            Backdrop.LocalPosition = new Vector3(0f, 0f, BackdropDepth);
            Backdrop.LocalRotation = Quaternion.Identity;
            Backdrop.LocalScale = new Vector3(viewHeight * width / height, viewHeight, 1f);
        }
    }
}
