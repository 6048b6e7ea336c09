using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>One press of the pointer on the interface, from going down to going up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 pressPosition, Graphic? pressedElement, Node? pressedNode)
    {
        PressPosition = pressPosition;
        Position = pressPosition;
        PressedElement = pressedElement;
        RaycastElement = pressedElement;
        PressedNode = pressedNode;
    }

    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>The topmost element under the pointer when it went down.</summary>
    public Graphic? PressedElement { get; }

    /// <summary>The node whose handlers received the press (the pressed element or one of its parents).</summary>
    public Node? PressedNode { get; }

    /// <summary>The topmost element under the pointer now.</summary>
    public Graphic? RaycastElement { get; internal set; }

    /// <summary>Whether the pointer is over the pressed node or one of its children now.</summary>
    public bool IsOverPressedNode { get; internal set; }
}
