using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>An empty node that holds others, such as the parts of a cutscene.</summary>
public sealed class GroupKind : NodeKind
{
    public override string Name => "Group";

    public override bool IsStillScenery => true;

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
    }
}
