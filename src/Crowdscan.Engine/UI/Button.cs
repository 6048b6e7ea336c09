namespace Crowdscan.Engine.UI;

/// <summary>
/// A control that calls <see cref="OnClick"/> when a press that went down on it is released over it
/// (or over its children) while it is interactable. The drawer shows it sunk and darker while
/// <see cref="IsPressed"/>, and greyed when not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private PointerEventData? press;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    /// <summary>Interactable itself and not inside a canvas group that is not.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(Node);

    /// <summary>Held down by the pointer, which is still over it, and interactable: the pressed look.</summary>
    public bool IsPressed => press is { IsOverPressedNode: true } && IsActiveAndEnabled && IsInteractable;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable)
        {
            press = eventData;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => press = null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDisabled() => press = null;
}
