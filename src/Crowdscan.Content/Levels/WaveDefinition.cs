namespace Crowdscan.Content;

/// <summary>A wave as written in a level file: its imposters are named nodes of the level.</summary>
public sealed record WaveDefinition(int KillNeedForWave, bool ShouldPlayerMove, IReadOnlyList<string> Imposters);
