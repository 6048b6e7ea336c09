using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>The main menu's level label: the one-based number of the level to play, whenever the menu shows.</summary>
public sealed class MenuLevelLabel : Component
{
    public UpdateLevelText? Label { get; set; }

    protected override void OnEnabled() => Label?.UpdateText(PlayerPrefHandler.CurrentLevel + 1);
}
