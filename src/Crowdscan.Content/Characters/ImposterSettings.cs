using System.Numerics;

namespace Crowdscan.Content;

/// <summary>
/// An imposter as a level file places it: its disguise ("look"), idle variant ("anim"), hits it takes
/// ("health"), whether it is the king, whether it starts out revealed (bonus levels, where there is no
/// scanner), the path it runs when alerted in a bonus level, and the imposters its death alerts.
/// </summary>
public sealed record ImposterSettings(int Look, int AnimNo, int Health, bool IsKing, bool Revealed, float SpeedMultiplier, IReadOnlyList<Vector3> AlertPath, float AlertDuration, IReadOnlyList<string> Alerts);
