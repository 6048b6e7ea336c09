/*
 * Carries a level's values from LevelReader, which fills it, to LevelTemplateBuilder, which only
 * reads it, so one definition can serve many copies.
 */
using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>A level file, read and checked; every load of the level builds a fresh copy from it.</summary>
public sealed record LevelDefinition
{
    public required string File { get; init; }

    public required string Title { get; init; }

    public required InvaderType InvaderType { get; init; }

    public required Color SkyboxColor { get; init; }

    /// <summary>
    /// Equals SkyboxColor when the file gives no skyTint.
    /// </summary>
    public required Color SkyTint { get; init; }

    public required Placement StartPos { get; init; }

    /// <summary>
    /// Equals StartPos when the file gives no kingPos.
    /// </summary>
    public required Placement KingPos { get; init; }

    public required IReadOnlyList<PathDefinition> AllPaths { get; init; }

    public required int LevelReward { get; init; }

    public required int ImpostersCount { get; init; }

    public required UnlockingItemData UnlockingItemsDetail { get; init; }

    public required bool IsBonusLevel { get; init; }

    public required IReadOnlyList<WaveDefinition> Waves { get; init; }

    /// <summary>
    /// Name of a node declared anywhere in the level's tree; the builder hides that node in each
    /// copy.
    /// </summary>
    public string? EndingCutScene { get; init; }

    public string? MyAmbianceSound { get; init; }

    public string? FootstepSound { get; init; }

    public FogDefinition? Fog { get; init; }

    /// <summary>
    /// Top-level nodes only; deeper ones hang under their Children.
    /// </summary>
    public required IReadOnlyList<NodeDefinition> Nodes { get; init; }

    public required IReadOnlyList<OperationCall> OnLevelCompleted { get; init; }
}
