using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// A kind of node that level files can place ("kind": "Tree", "Imposter", ...). A kind reads and
/// checks its own "settings" object when the level is read, and builds the node's parts and
/// components on every copy of the level.
/// </summary>
public abstract class NodeKind
{
    public abstract string Name { get; }

    /// <summary>The components the kind puts on its node: what event lists and operations may address.</summary>
    public virtual IReadOnlyList<Type> ComponentTypes => [];

    /// <summary>Whether nodes of this kind are imposters: what waves may hide and what a level's count counts.</summary>
    public bool PlacesImposter => ComponentTypes.Any(static t => typeof(Imposter).IsAssignableFrom(t));

    /// <summary>
    /// Whether what the kind builds never moves, changes or comes and goes by itself (plain props and
    /// groups), so a level may merge its renderers with its neighbours' when nothing operates on it.
    /// </summary>
    public virtual bool IsStillScenery => false;

    /// <summary>Reads the node's "settings" (null when absent); reports problems through <see cref="JsonField.Error"/>.</summary>
    public virtual object? ReadSettings(JsonField? settings)
    {
        settings?.RejectUnknownMembers();
        return null;
    }

    public abstract void Build(Node node, object? settings, LevelBuildContext context);
}
