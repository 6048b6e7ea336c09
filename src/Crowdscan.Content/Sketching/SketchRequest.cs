using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>What a designer asks of a sketch; everything beyond the place and the seed has a plain default.</summary>
public sealed record SketchRequest
{
    public required SketchPlace Place { get; init; }

    public int Seed { get; init; }

    public string? Title { get; init; }

    public InvaderType? Invader { get; init; }

    /// <summary>Places the player stops at; the first is a few steps from the start.</summary>
    public int Stops { get; init; } = 2;

    /// <summary>Innocent people around each stop.</summary>
    public int Crowd { get; init; } = 5;

    /// <summary>Imposters mixed into each stop's crowd.</summary>
    public int Imposters { get; init; } = 2;

    /// <summary>How many imposters wear a hideout (a bush, a box, a mascot suit).</summary>
    public int Hidden { get; init; }

    /// <summary>The last imposter of the last stop is a king, met at the king's place.</summary>
    public bool King { get; init; }

    /// <summary>A bonus level: one stop, imposters out in their true bodies in pairs that fight back, pairs after the first released by kills.</summary>
    public bool Bonus { get; init; }

    /// <summary>Units walked between stops.</summary>
    public float Walk { get; init; } = 14f;

    public int? Reward { get; init; }

    public ActiveTool UnlockTool { get; init; } = ActiveTool.Weapon;

    public string UnlockItem { get; init; } = "Zapper";

    public int UnlockPercentage { get; init; } = 50;
}
