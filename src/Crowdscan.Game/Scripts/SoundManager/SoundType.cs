namespace Crowdscan.Game;

/// <summary>The interface and outcome sounds the sound manager plays by kind.</summary>
public enum SoundType
{
    ButtonClick = 0,
    Scanner = 1,
    BackgroundMusic = 2,
    SwitchTools = 3,
    Win = 4,
    Fail = 5,
    FootSteps = 6,
#pragma warning disable CA1707, IDE1006 // the kind's name is part of the game's content vocabulary
    popUp = 7,
#pragma warning restore CA1707, IDE1006
}
