using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>The animations of the item unlock: the level-complete card's fast close and the new-item panel's arrival and way back.</summary>
public static class UnlockMotion
{
    /// <summary>The win card: opens when shown; the bool "FastClose" shrinks it away and then opens the new-item panel.</summary>
    public static AnimatorController LevelComplete()
    {
        var controller = new AnimatorController("level complete").AddBool("Close").AddBool("FastClose");
        var open = controller.AddState("Open", PanelMotion.Open, length: 0.35f, loop: false);
        var close = controller.AddState("Close", PanelMotion.Close, length: 0.25f, loop: false);
        var fast = controller.AddState("FastClose", PanelMotion.Close, length: 0.2f, loop: false);
        fast.AddEvent(1f, "OpenWeaponUnlockedPanel");
        open.AddTransition(close).WhenBool("Close", true);
        open.AddTransition(fast).WhenBool("FastClose", true);
        controller.DefaultState = open;
        return controller;
    }

    /// <summary>The new-item panel: opens when shown; the trigger "Back" closes it and the game continues.</summary>
    public static AnimatorController NewItem()
    {
        var controller = new AnimatorController("new item").AddTrigger("Back");
        var open = controller.AddState("Open", PanelMotion.Open, length: 0.35f, loop: false);
        var back = controller.AddState("Back", PanelMotion.Close, length: 0.25f, loop: false);
        back.AddEvent(0f, "Leaving").AddEvent(1f, "Continue");
        open.AddTransition(back).WhenTrigger("Back");
        controller.DefaultState = open;
        return controller;
    }
}
