using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Game;

/// <summary>
/// Raises a drag every frame the pointer is held outside the interface, with the movement since the
/// last delivered drag. Over the interface drags are withheld, so the next delivery carries it all.
/// </summary>
public sealed class Drag : IMobileInput
{
    public static event Action<Vector2, Vector2>? OnDrag;

    public Vector2 lastPos;
    public Vector2 currentPos;
    public Vector2 dragDelta;
    public bool isDragging;

    public void GetInput()
    {
        if (Input.PointerWentDown)
        {
            lastPos = Input.PointerPosition;
            isDragging = true;
        }

        if (Input.PointerHeld && isDragging)
        {
            currentPos = Input.PointerPosition;
            dragDelta = currentPos - lastPos;
            if (!UiPointer.IsOverUi())
            {
                OnDrag?.Invoke(currentPos, dragDelta);
                lastPos = currentPos;
            }
        }

        if (Input.PointerWentUp)
        {
            isDragging = false;
        }
    }

    /// <summary>Drops every subscriber; a new game scene starts without stale listeners.</summary>
    public static void ClearSubscribers() => OnDrag = null;
}
