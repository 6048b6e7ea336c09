using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Reads a structure's progress as four stages, scaffold, walls, roof and details, a quarter each,
/// and marks every step up with a pop of the rising building and a puff of dust at its top. It pops
/// the rebuilt model, not the structure, so the zone's own shake and finishing pop keep their timings.
/// </summary>
public sealed class StageProgress : Component
{
    public const int Stages = 4;

    /// <summary>The pop: up to <see cref="PopScale"/> and back, in seconds.</summary>
    public const float PopUp = 0.08f;
    public const float PopDown = 0.22f;
    public const float PopScale = 1.12f;

    public BuildingStructure? Structure { get; set; }
    public ParticleSystem? Dust { get; set; }
    public float Height { get; set; } = 1f;

    /// <summary>0 scaffold, 1 walls, 2 roof, 3 details, 4 finished.</summary>
    public int Stage { get; private set; }

    /// <summary>Steps up seen during play (not on loading), each with its pop.</summary>
    public int Pops { get; private set; }

    public static int StageAt(float progress) => progress >= 1f ? Stages : Math.Clamp((int)(progress * Stages), 0, Stages - 1);

    protected override void OnEnabled() => Stage = StageAt(Structure?.GetProgress() ?? 0f);

    protected override void OnFrame()
    {
        if (Structure?.normalBuilding is not { } model)
        {
            return;
        }

        int stage = StageAt(Structure.GetProgress());
        if (stage == Stage)
        {
            return;
        }

        bool stepUp = stage > Stage && stage < Stages && model.ActiveInHierarchy;
        Stage = stage;
        if (!stepUp)
        {
            return;
        }

        Pops++;
        World.Tweens.Kill(model, complete: false);
        model.LocalScale = Vector3.One;
        World.Tweens.Sequence()
            .Append(model.TweenScale(PopScale, PopUp).SetEase(Ease.OutQuad))
            .Append(model.TweenScale(1f, PopDown).SetEase(Ease.OutBack))
            .SetId(model);
        if (Dust is not null)
        {
            Dust.Node.LocalPosition = new Vector3(0f, Height * stage / Stages, 0f);
            Dust.Emit(18);
        }
    }
}
