namespace Crowdscan.Engine.UI;

/// <summary>How an image shows a part of itself for its fill amount.</summary>
public enum FillMethod
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Radial360 = 3,
}
