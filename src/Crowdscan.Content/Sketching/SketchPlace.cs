namespace Crowdscan.Content;

/// <summary>
/// The parts a level sketch of one place is made from: sky, fog and light, the floor the crowd stands
/// on, the props along the walk and the buildings behind them, the sounds, what wanders about and what
/// an imposter hides in.
/// </summary>
public sealed record SketchPlace
{
    public required string Name { get; init; }

    public required string Title { get; init; }

    public required string Sky { get; init; }

    public required string Fog { get; init; }

    public float FogStart { get; init; } = 25f;

    public float FogEnd { get; init; } = 90f;

    public required string Ambience { get; init; }

    /// <summary>Ambient colour, sun colour and strength; null keeps the scene's daylight.</summary>
    public (string Ambient, string Sun, float Intensity)? Light { get; init; }

    /// <summary>A night place: lamps light the walk and the fog closes in.</summary>
    public bool Night { get; init; }

    public required string Ground { get; init; }

    public required string Walk { get; init; }

    /// <summary>A prop kind laid under the whole walk instead of a plain strip (a roof, a platform), with its height below the feet.</summary>
    public (string Kind, float Depth)? Floor { get; init; }

    public required IReadOnlyList<SketchProp> Side { get; init; }

    public required SketchProp Backdrop { get; init; }

    /// <summary>How far from the walk the backdrop stands, and at what height.</summary>
    public float BackdropX { get; init; } = 14f;

    public float BackdropY { get; init; }

    /// <summary>The backdrop's length runs along the walk as it is (a train, a boat) rather than its front facing the walk.</summary>
    public bool BackdropAlong { get; init; }

    public string Wanderer { get; init; } = "pigeon";

    public string Hideout { get; init; } = "bush";
}
