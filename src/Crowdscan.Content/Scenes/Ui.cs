using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>Builds interface elements in the game's one style: rounded shapes, a darker bottom edge on buttons, bold readable type.</summary>
public static class Ui
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    // A button's label keeps this far from the face's sides; an icon sits this far in from the left, and
    // the label this far right of it.
    private const float ButtonMargin = 20f;
    private const float IconInset = 28f;
    private const float IconGap = 10f;

    /// <summary>
    /// How far above the bottom edge every control stays: the banner ad lies along that edge for the
    /// whole game (50 dp tall, 150 units at the reference layout), plus a margin so nothing touches it.
    /// </summary>
    public const float BannerClearance = 185f;

    /// <summary>An element anchored at a point of its parent, placed by its centre.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Node parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Box(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 0f, bool takesPointer = false)
    {
        var image = Rect(parent, name, anchor, size, position).Node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Image Picture(Node parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Box(parent, name, anchor, size, position, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Node parent, string name, string content, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position, bool bold = true)
    {
        var text = Rect(parent, name, anchor, size, position).Node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button: a darker base under a raised face, an optional icon and a label.</summary>
    public static Button Button(Node parent, string name, string label, Color face, Color edge, Vector2 anchor, Vector2 size, Vector2 position, Action? onClick, Sprite? icon = null, float fontSize = 64f)
    {
        float radius = size.Y / 3f;
        var baseImage = Box(parent, name, anchor, size, position, edge, radius, takesPointer: true);
        var node = baseImage.Node;
        var faceImage = Box(node, "Face", Centre, size - new Vector2(0f, 12f), new Vector2(0f, 6f), face, radius);
        var button = node.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        // The label's room: the face inside its margins, right of the icon when there is one.
        var labelSize = size - new Vector2(2f * ButtonMargin, 20f);
        float labelOffset = 0f;
        if (icon is not null)
        {
            float side = size.Y * 0.62f;
            bool iconOnly = label.Length == 0;
            Picture(faceImage.Node, "Icon", icon, iconOnly ? Centre : Left, new Vector2(side), iconOnly ? Vector2.Zero : new Vector2((side / 2f) + IconInset, 0f));
            float iconRoom = IconInset + side + IconGap - ButtonMargin;
            labelSize.X -= iconRoom;
            labelOffset = iconRoom / 2f;
        }

        if (label.Length > 0)
        {
            var text = Label(faceImage.Node, "Label", label, fontSize, Palette.Navy, Centre, labelSize, new Vector2(labelOffset, 0f));
            text.OutlineColor = Color.White.WithAlpha(0.35f);
            text.ShrinkToFit = true;
        }

        return button;
    }

    /// <summary>A white rounded card that opens with the panel motion; its animator is returned for the screens that close it.</summary>
    public static (Node Card, Crowdscan.Engine.Animation.Animator Animator) Card(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var card = Box(parent, name, Centre, size, position, color, 48f);
        card.OutlineColor = Palette.Navy.WithAlpha(0.15f);
        card.OutlineWidth = 6f;
        card.Node.AddComponent<CanvasGroup>();
        var animator = card.Node.AddComponent<Crowdscan.Engine.Animation.Animator>();
        animator.Controller = PanelMotion.Controller();
        return (card.Node, animator);
    }
}
