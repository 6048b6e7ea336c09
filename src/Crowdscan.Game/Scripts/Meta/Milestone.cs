using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>A point on a structure's progress where an effect stops and a character jumps out.</summary>
public sealed class Milestone
{
    public float progressNeeded;

    /// <summary>An effect with a particle system, running while the milestone is pending.</summary>
    public Node? paricles;

    public TrampolineJumper? jumper;

    public bool isComplete;
}
