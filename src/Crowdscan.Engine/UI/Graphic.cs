namespace Crowdscan.Engine.UI;

/// <summary>
/// Something the interface draws in its element's rectangle. Graphics with <see cref="RaycastTarget"/>
/// on are what the pointer hits.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this element (and is then kept from the game world).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Node);

    /// <summary>The colour to draw with: <see cref="Color"/> with the alpha of the enclosing canvas groups applied.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color;
            return color with { A = color.A * CanvasGroup.AlphaAt(Node) };
        }
    }

    /// <summary>The nearest button on this node or its parents, whose pressed and disabled looks the drawer applies.</summary>
    public Button? OwningButton => Node.GetComponentInParent<Button>();
}
