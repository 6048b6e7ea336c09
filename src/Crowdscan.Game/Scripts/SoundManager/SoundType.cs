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
    popUp = 7,
}
