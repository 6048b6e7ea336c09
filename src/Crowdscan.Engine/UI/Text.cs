namespace Crowdscan.Engine.UI;

/// <summary>
/// A text drawn in its element's rectangle with the bundled font. The drawer measures and wraps it;
/// the engine only holds what to draw. Texts let the pointer through unless told otherwise.
/// </summary>
public sealed class Text : Graphic
{
    private float fontSize = 44f;

    public Text()
    {
        RaycastTarget = false;
        Color = Color.FromHex("#1B2440");
    }

    public string Content { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; off, the text runs on in one line per line break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Draw smaller, never larger, where the widest line would overrun the rectangle's width: for labels
    /// whose length depends on the language.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color DrawOutlineColor => OutlineColor with { A = OutlineColor.A * CanvasGroup.AlphaAt(Node) };
}
