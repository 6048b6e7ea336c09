using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.UI;

/// <summary>
/// A picture, or without one a flat (optionally rounded, optionally outlined) rectangle, tinted by
/// <see cref="Graphic.Color"/>. With a <see cref="FillMethod"/> it shows only the part
/// <see cref="FillAmount"/> asks for: a loading bar, an item picture filling bottom-up, a radial timer.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;
    private float outlineWidth;

    public Sprite? Sprite { get; set; }

    /// <summary>The shown part, 0 (nothing) to 1 (all); out-of-range values are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of a radial fill, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own shape, centred and as large as fits the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the rounded corners of the flat rectangle drawn when there is no sprite, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = NonNegative(value);
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = NonNegative(value);
    }

    public Color DrawOutlineColor => OutlineColor with { A = OutlineColor.A * CanvasGroup.AlphaAt(Node) };

    /// <summary>The rectangle to draw in, in the element's own units: the element's rect, or the sprite's shape fitted into it.</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            float aspect = Sprite.Aspect;
            float width = rect.Width;
            float height = width / aspect;
            if (height > rect.Height)
            {
                height = rect.Height;
                width = height * aspect;
            }

            var center = rect.Center;
            return new Rect(center.X - (width * 0.5f), center.Y - (height * 0.5f), width, height);
        }
    }

    /// <summary>
    /// The shown part of a linear fill as a fraction of <see cref="DrawRect"/> (0..1, from its bottom-left),
    /// which is also the part of the sprite to show; the whole for no fill or a radial one.
    /// </summary>
    public Rect FillUnitRect
    {
        get
        {
            float f = fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == FillOrigin.Right ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f),
                FillMethod.Vertical => FillOrigin == FillOrigin.Top ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f),
                _ => new Rect(0f, 0f, 1f, 1f),
            };
        }
    }

    /// <summary>
    /// The shown sector of a radial fill around the centre of <see cref="DrawRect"/>: the start angle (degrees,
    /// anticlockwise from the +x axis, y up) and the signed sweep (negative runs clockwise). A full
    /// circle for any other fill method.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialArc
    {
        get
        {
            if (FillMethod != FillMethod.Radial360)
            {
                return (0f, 360f);
            }

            float start = FillOrigin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Top => 90f,
                FillOrigin.Left => 180f,
                _ => 270f,
            };
            float sweep = 360f * fillAmount;
            return (start, FillClockwise ? -sweep : sweep);
        }
    }

    /// <summary>Whether anything is left to draw after the fill.</summary>
    public bool HasVisibleFill => FillMethod == FillMethod.None || fillAmount > 0f;

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
