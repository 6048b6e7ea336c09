using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// A character is drawn by one disguise and one true-body renderer per rig part, but the game switches
/// only the torso's pair (its outer and inner skin). This keeps every limb's pair in step with the
/// torso's, after the frame's switching and before the frame is drawn.
/// </summary>
public sealed class SkinMirror : Component
{
    private readonly List<(Renderer Outer, Renderer Inner)> limbs = [];

    public Renderer? LeadOuter { get; set; }

    public Renderer? LeadInner { get; set; }

    public void AddLimb(Renderer outer, Renderer inner) => limbs.Add((outer, inner));

    protected override void OnLateFrame() => Sync();

    protected override void OnEnabled() => Sync();

    private void Sync()
    {
        if (LeadOuter is null || LeadInner is null)
        {
            return;
        }

        foreach (var (outer, inner) in limbs)
        {
            outer.Enabled = LeadOuter.Enabled;
            inner.Enabled = LeadInner.Enabled;
        }
    }
}
