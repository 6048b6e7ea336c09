namespace Crowdscan.Engine.Animation;

/// <summary>
/// Advances every animator once per frame, after tweens and before late per-frame updates, so
/// parameters set during the frame take effect in it and late updates see the posed result.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly World world;
    private readonly List<Animator> animators = [];
    private bool needsCompaction;

    internal AnimatorSystem(World world) => this.world = world;

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister() => needsCompaction = true;

    internal void Advance()
    {
        float scaled = world.Clock.DeltaTime;
        float unscaled = world.Clock.UnscaledDeltaTime;
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled)
            {
                animator.Advance(animator.UseUnscaledTime ? unscaled : scaled);
            }
        }

        if (needsCompaction)
        {
            animators.RemoveAll(static a => a.IsDestroyed);
            needsCompaction = false;
        }
    }
}
