using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>One structure of a zone as authored with it.</summary>
public sealed class BuildableStructure
{
    public Node? structureObject;

    /// <summary>Nominal cost, reported to the interface; progress comes from the zone's coin ratio.</summary>
    public int cost;

    public float buildTime = 1f;
}
