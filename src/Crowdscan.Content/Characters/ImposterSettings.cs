using System.Numerics;

namespace Crowdscan.Content;

/// <summary>
/// An imposter as a level file places it: its disguise ("look"), idle variant ("anim"), hits it takes
/// ("health"), whether it is the king, and the path it runs when alerted in a bonus level.
/// </summary>
public sealed record ImposterSettings(int Look, int AnimNo, int Health, bool IsKing, float SpeedMultiplier, IReadOnlyList<Vector3> AlertPath, float AlertDuration);
