/*
 * On the first frame, hands the texture offset of the renderer's material to a looping tween bound
 * to the node, which does the rest.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>Scrolls a renderer's texture endlessly along one axis.</summary>
public class ScrollMaterialOffset : Component
{
    public Renderer? targetRenderer;
    /// <summary>
    /// Distance per pass, along x if inverse is set: from offset 0.25, 1 runs to 1.25, then
    /// restarts at 0.25.
    /// </summary>
    public float scrollAmountY = 1f;
    public float duration = 2f;
    public bool inverse;
    public Vector2 startOffset;
    private Material? material;

    protected override void OnFirstFrame()
    {
        material = targetRenderer?.Material;
        if (material is null)
        {
            return;
        }

        var scrolled = material;
        startOffset = scrolled.TextureOffset;
        var start = startOffset;
        // Picked once, whereas the setter below rereads inverse at every step, so inverse must be
        // set before this runs.
        float from = inverse ? start.X : start.Y;
        Tweens.To(
                () => from,
                v => scrolled.TextureOffset = inverse ? new Vector2(v, start.Y) : new Vector2(start.X, v),
                from + scrollAmountY,
                duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(Node);
    }
}
