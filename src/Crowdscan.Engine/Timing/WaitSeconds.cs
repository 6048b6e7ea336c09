namespace Crowdscan.Engine;

/// <summary>Resumes a routine after the given seconds of game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
