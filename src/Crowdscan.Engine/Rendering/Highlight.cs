namespace Crowdscan.Engine.Rendering;

/// <summary>
/// An outline around every renderer under this node, shown while the component is enabled on an
/// active node. The outline follows what those renderers draw in the normal view.
/// </summary>
public sealed class Highlight : Component
{
    private float outlineWidth = 4f;

    public Color OutlineColor { get; set; } = Color.FromHex("#FFC93C");

    /// <summary>Thickness in screen pixels at the reference canvas height (1920), never negative.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = MathF.Max(0f, value);
    }

    public bool IsShown => IsActiveAndEnabled && outlineWidth > 0f;

    /// <summary>The renderers the outline goes around: those under this node that the normal view draws now.</summary>
    public void CollectRenderers(List<Renderer> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Node.GetComponentsInChildren(results);
        results.RemoveAll(static r => !r.IsVisibleIn(RenderView.Normal));
    }
}
