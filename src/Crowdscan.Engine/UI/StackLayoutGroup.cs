/*
 * Arranges items along the axis IsVertical picks, in two passes. The first adds up sizes and gaps,
 * because AlignBlock needs the whole block's extent to find its start; the second walks a cursor
 * from there and hands each corner to Place. Sizes are passed on as measured, so items are not
 * shrunk to fit.
 */
using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>Lines its children up one after another at their own sizes, <see cref="Spacing"/> apart.</summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    private float spacing;

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Apply();
        }
    }

    /// <summary>True to stack top to bottom, false to line up left to right.</summary>
    protected abstract bool IsVertical { get; }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Rect inner)
    {
        ArgumentNullException.ThrowIfNull(items);
        var sizes = new Vector2[items.Count];
        // Gaps lie only between items: three items have two.
        float length = spacing * (items.Count - 1);
        float thickness = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            sizes[i] = items[i].Size;
            length += IsVertical ? sizes[i].Y : sizes[i].X;
            thickness = MathF.Max(thickness, IsVertical ? sizes[i].X : sizes[i].Y);
        }

        var block = IsVertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
        var start = AlignBlock(inner, block);
        var fraction = AlignmentFraction(ChildAlignment);
        // With y up, vertical stacking starts at the block's top edge: start 10, heights 30 and
        // 30, spacing 10 give cursor 80 and bottoms 50 and 10.
        float cursor = IsVertical ? start.Y + block.Y : start.X;
        for (int i = 0; i < items.Count; i++)
        {
            var size = sizes[i];
            Vector2 bottomLeft;
            if (IsVertical)
            {
                cursor -= size.Y;
                // Across the stack, each item is aligned by its own width within inner, not within
                // the block.
                bottomLeft = new Vector2(inner.X + ((inner.Width - size.X) * fraction.X), cursor);
                cursor -= spacing;
            }
            else
            {
                bottomLeft = new Vector2(cursor, inner.Y + ((inner.Height - size.Y) * fraction.Y));
                cursor += size.X + spacing;
            }

            Place(items[i], bottomLeft, size);
        }
    }
}
