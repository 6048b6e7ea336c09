using Crowdscan.Engine.Physics;

namespace Crowdscan.Engine.Tests.Physics;

/// <summary>Writes "label:other" into a shared journal for each trigger entry, and can react to it.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>Runs after the entry is written down.</summary>
    public Action<BoxCollider>? OnEntry { get; set; }

    protected override void OnTriggerEntered(BoxCollider other)
    {
        Journal.Add($"{Label}:{other.Node.Name}@{World.Clock.FrameCount}");
        OnEntry?.Invoke(other);
    }
}
