namespace Crowdscan.Engine.UI;

/// <summary>
/// Fades, locks or makes see-through a whole subtree of the interface: <see cref="Alpha"/> multiplies
/// the drawn alpha of everything under it, <see cref="Interactable"/> false disables the buttons under
/// it, and <see cref="BlocksRaycasts"/> false lets the pointer pass through it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on the node and its parents.</summary>
    public static float AlphaAt(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        float result = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                result *= group.alpha;
            }
        }

        return result;
    }

    /// <summary>False when an enabled group on the node or its parents is not interactable.</summary>
    public static bool InteractableAt(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
