using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// Places the active child elements of its node. It arranges them when it is enabled, when one of its
/// settings changes, when its own rectangle is laid out, and at the end of any frame in which its
/// children or their sizes changed; <see cref="Apply"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = [];
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private int appliedSignature;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value;
            Apply();
        }
    }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            Apply();
        }
    }

    /// <summary>Arranges the active children now.</summary>
    public void Apply()
    {
        if (Node is null)
        {
            return;
        }

        CollectChildren();
        if (children.Count > 0)
        {
            var size = RectTransform.Of(Node).Size;
            var inner = new Rect(padding.Left, padding.Bottom, size.X - padding.Left - padding.Right, size.Y - padding.Top - padding.Bottom);
            Arrange(children, inner);
        }

        appliedSignature = Signature();
    }

    /// <summary>Places the children (in order) inside <paramref name="inner"/>, given in the group's rectangle from its bottom-left.</summary>
    protected abstract void Arrange(IReadOnlyList<RectTransform> items, Rect inner);

    /// <summary>Where a block of the given size starts (its bottom-left) inside the padded rectangle, by the alignment.</summary>
    protected Vector2 AlignBlock(Rect inner, Vector2 block)
    {
        var fraction = AlignmentFraction(childAlignment);
        return inner.Min + ((inner.Size - block) * fraction);
    }

    /// <summary>Puts a child with the given size so its bottom-left lies at <paramref name="bottomLeft"/> of the group.</summary>
    protected static void Place(RectTransform child, Vector2 bottomLeft, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.SizeDelta = size;
        child.AnchoredPosition = bottomLeft + (size * child.Pivot);
    }

    /// <summary>0..1 of the free space to the left and below the block for each alignment.</summary>
    protected static Vector2 AlignmentFraction(TextAnchor alignment)
    {
        int index = (int)alignment;
        float x = (index % 3) * 0.5f;
        float y = 1f - ((index / 3) * 0.5f);
        return new Vector2(x, y);
    }

    internal void ApplyIfChanged()
    {
        if (IsActiveAndEnabled && Signature() != appliedSignature)
        {
            Apply();
        }
    }

    protected internal override void OnEnabled()
    {
        World.Ui.Register(this);
        Apply();
    }

    protected internal override void OnDisabled() => World.Ui.Unregister(this);

    private void CollectChildren()
    {
        children.Clear();
        var nodes = Node.Children;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].ActiveSelf && !nodes[i].IsDestroyed && nodes[i].GetComponent<RectTransform>() is { } child)
            {
                children.Add(child);
            }
        }
    }

    // Which children are placed, their sizes and the group's own size: a change in any needs a new arrangement.
    private int Signature()
    {
        var hash = default(HashCode);
        hash.Add(RectTransform.Of(Node).Size);
        var nodes = Node.Children;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].ActiveSelf && !nodes[i].IsDestroyed && nodes[i].GetComponent<RectTransform>() is { } child)
            {
                hash.Add(nodes[i].Serial);
                hash.Add(child.SizeDelta);
                hash.Add(child.Pivot);
            }
        }

        return hash.ToHashCode();
    }
}
