using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Fills an imposter's list of imposters to alert from the names a level file gives, once the whole
/// level is built (the named imposters may come later in the file, or wait inactive for their wave).
/// </summary>
public sealed class AlertLinks : Component
{
    public IReadOnlyList<string> Names { get; set; } = [];

    protected override void OnCreated()
    {
        var imposter = GetComponent<Imposter>();
        var levelRoot = Node.GetComponentInParent<Level>()?.Node;
        if (imposter is null || levelRoot is null)
        {
            return;
        }

        foreach (string name in Names)
        {
            if (levelRoot.FindDescendant(name)?.GetComponent<Imposter>() is { } other)
            {
                imposter.invadersToAlert.Add(other);
            }
            else
            {
                Log.Warning($"Imposter '{Node.Name}' should alert '{name}', but the level has no imposter of that name.");
            }
        }
    }
}
