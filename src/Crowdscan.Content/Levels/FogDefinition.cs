using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>The level's fog: linear from <see cref="Start"/> to <see cref="End"/> units from the camera.</summary>
public sealed record FogDefinition(bool Enabled, Color Color, float Start, float End);
