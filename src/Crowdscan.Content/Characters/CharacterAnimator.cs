using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>
/// The animator of every character: idle (variant by the integer "animation"), then "scared", "run",
/// "shock", "attack" and "getup" by trigger from any state; running speed follows the float "speed".
/// </summary>
public static class CharacterAnimator
{
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Character")
            .AddTrigger("scared")
            .AddTrigger("run")
            .AddTrigger("shock")
            .AddTrigger("attack")
            .AddTrigger("getup")
            .AddInteger("animation")
            .AddFloat("speed", 1f);

        var idle = controller.AddState("Idle", new CharacterMotion(CharacterMotionKind.Idle), length: 4f);
        var scared = controller.AddState("Scared", new CharacterMotion(CharacterMotionKind.Scared), length: 3f, loop: false);
        var run = controller.AddState("Run", new CharacterMotion(CharacterMotionKind.Run), length: 1f).WithSpeedParameter("speed");
        var shock = controller.AddState("Shock", new CharacterMotion(CharacterMotionKind.Shock), length: 0.4f, loop: false);
        var attack = controller.AddState("Attack", new CharacterMotion(CharacterMotionKind.Attack), length: 1f, loop: false);
        var getUp = controller.AddState("GetUp", new CharacterMotion(CharacterMotionKind.GetUp), length: 1.6f, loop: false);
        controller.DefaultState = idle;

        controller.AddAnyStateTransition(scared).WhenTrigger("scared").WithDuration(0.15f);
        controller.AddAnyStateTransition(run).WhenTrigger("run").WithDuration(0.2f);
        controller.AddAnyStateTransition(shock).WhenTrigger("shock").WithDuration(0.08f);
        controller.AddAnyStateTransition(attack).WhenTrigger("attack").WithDuration(0.1f);
        controller.AddAnyStateTransition(getUp).WhenTrigger("getup").WithDuration(0.3f);
        // An alerted imposter runs as soon as its speed is raised above the walking pace.
        idle.AddTransition(run).WhenFloat("speed", AnimatorConditionMode.Greater, 1.01f).WithDuration(0.2f);
        scared.AddTransition(idle).AfterExitTime(1f).WithDuration(0.4f);
        getUp.AddTransition(idle).AfterExitTime(1f).WithDuration(0.3f);
        return controller;
    }
}
