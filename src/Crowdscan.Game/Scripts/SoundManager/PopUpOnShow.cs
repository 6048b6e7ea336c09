using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// Plays the pop of the sound manager each time its node is shown, so a hint bubble that appears
/// by itself is heard as well as seen. Put it on nodes that start hidden.
/// </summary>
public sealed class PopUpOnShow : Component
{
    protected override void OnEnabled() => GameManager.instance?.soundManager?.PlaySound(SoundType.popUp);
}
