namespace Crowdscan.Engine.UI;

/// <summary>
/// The edge a fill grows from. Horizontal fills use <see cref="Left"/> or <see cref="Right"/> (any other
/// value means left), vertical fills <see cref="Bottom"/> or <see cref="Top"/> (any other means bottom);
/// radial fills start at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
