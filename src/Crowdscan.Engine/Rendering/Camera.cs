using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// A perspective camera at its node's position, looking along the node's forward (+z) with the node's
/// up as up, so world +x appears on the right for a camera looking along +z. The field of view is
/// vertical; the horizontal one follows the screen's aspect. Screen points are pixels from the
/// bottom-left corner, y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private const float DegToRad = MathF.PI / 180f;

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.1f;
    private float farClipPlane = 500f;

    /// <summary>The first enabled camera on an active node tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => World.Current.Physics.MainCamera;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value)
            ? Math.Clamp(value, 1f, 179f)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must be a finite angle.");
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip plane must be a positive distance.");
    }

    /// <summary>Far clip distance; drawing treats it as at least a little beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip plane must be a positive distance.");
    }

    /// <summary>The colour behind everything this camera draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the screen this camera draws to.</summary>
    public float Aspect => ScreenWidth / ScreenHeight;

    /// <summary>
    /// World to view space (row vectors, as System.Numerics uses): view x to the right, y up and z the
    /// distance in front of the camera.
    /// </summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Node.Rotation));

    /// <summary>
    /// View space to clip space (row vectors): x and y in -1..1 across the screen (right and up), depth
    /// from -1 at the near plane to 1 at the far plane, and w the view depth.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * DegToRad * 0.5f);
            float near = nearClipPlane;
            float far = MathF.Max(farClipPlane, near * 1.001f);
            float range = far - near;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / range, 1,
                0, 0, -2f * far * near / range, 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The ray from the camera's position through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        new(Node.Position, Vector3.Transform(ViewDirection(screen), Node.Rotation));

    /// <summary>The world point under a screen point (x, y) at depth z in front of the camera, measured along its forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Node.Position + Vector3.Transform(ViewDirection(new Vector2(screen.X, screen.Y)) * screen.Z, Node.Rotation);

    /// <summary>
    /// The screen point (x, y in pixels) of a world point, with z its depth in front of the camera
    /// (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = clip.W;

        // A point in the camera's own plane projects to infinity; keep the result finite.
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        return new Vector3(
            ((clip.X / w) + 1f) * 0.5f * ScreenWidth,
            ((clip.Y / w) + 1f) * 0.5f * ScreenHeight,
            depth);
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    private float ScreenWidth => MathF.Max(1, World.Screen.Width);

    private float ScreenHeight => MathF.Max(1, World.Screen.Height);

    /// <summary>The view-space direction through a screen point, scaled to unit depth.</summary>
    private Vector3 ViewDirection(Vector2 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * DegToRad * 0.5f);
        float ndcX = (2f * screen.X / ScreenWidth) - 1f;
        float ndcY = (2f * screen.Y / ScreenHeight) - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }
}
