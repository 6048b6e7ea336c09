using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// The root of an interface tree. The canvas works in units of a portrait reference resolution and
/// lies in the screen's <see cref="SafeArea"/>: the reference width fits it, and its height is the
/// area's. Its node sits at the area's bottom-left corner scaled by <see cref="ScaleFactor"/>, so the
/// node transform of every element under it is in screen pixels (keep root canvases at the root of the
/// scene, or under nodes that are not moved or scaled). Root canvases draw in
/// <see cref="SortOrder"/>, then in hierarchy order; a canvas under another canvas is an ordinary element.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;

    /// <summary>Higher orders draw above, and take the pointer before, lower ones.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }

            referenceResolution = value;
            Relayout();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => SafeArea.Scale(World.Screen, referenceResolution);

    /// <summary>The canvas's bottom-left corner on screen, in pixels.</summary>
    public Vector2 ScreenOrigin => SafeArea.Of(World.Screen, referenceResolution).Min;

    /// <summary>The canvas in its own units: the reference width, and the reference height or more on a screen narrower than it.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return scale > 0f ? SafeArea.Of(World.Screen, referenceResolution).Size / scale : Vector2.Zero;
        }
    }

    /// <summary>A canvas with no canvas above it; only those are drawn and hit-tested as a whole.</summary>
    public bool IsRootCanvas => Node.Parent?.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => RectTransform.Of(Node);

    /// <summary>Lays the whole tree out again, as after a screen size change.</summary>
    public void Relayout()
    {
        if (Node is null)
        {
            return;
        }

        laidOutWidth = World.Screen.Width;
        laidOutHeight = World.Screen.Height;
        RectTransform.Layout();
    }

    /// <summary>Re-lays out the tree when the screen changed size since the last layout.</summary>
    internal void RefreshForScreen()
    {
        if (laidOutWidth != World.Screen.Width || laidOutHeight != World.Screen.Height)
        {
            Relayout();
        }
    }

    protected internal override void OnEnabled()
    {
        World.Ui.Register(this);
        Relayout();
    }

    protected internal override void OnDisabled() => World.Ui.Unregister(this);
}
