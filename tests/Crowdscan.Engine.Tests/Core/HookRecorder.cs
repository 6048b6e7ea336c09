/*
 * Appends an entry to Journal for each lifecycle hook listed here, so a test can compare the exact
 * order of calls; recorders sharing one list interleave their entries, told apart by Label.
 */
namespace Crowdscan.Engine.Tests.Core;

/// <summary>A component that writes every hook call into a shared journal as "label:hook".</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Assign it in the object initializer: on an active node OnCreated runs during AddComponent
    /// and would otherwise write to the default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    protected override void OnCreated() => Journal.Add($"{Label}:created");

    protected override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected override void OnFirstFrame() => Journal.Add($"{Label}:first");

    protected override void OnFrame() => Journal.Add($"{Label}:frame");

    protected override void OnLateFrame() => Journal.Add($"{Label}:late");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
