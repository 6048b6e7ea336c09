namespace Crowdscan.Services.Ads.Network;

/// <summary>A banner view's size in density-independent units.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>Width meaning "the whole screen width".</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize SmartBanner = new(FullWidth, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>The anchored adaptive size for the current (portrait) orientation at <paramref name="width"/> units.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        int w = width == FullWidth ? (int)AdDisplay.ScreenWidthDp : Math.Max(32, width);
        return new AdSize(width, Math.Clamp((int)MathF.Round(w / 6.4f), 50, 90));
    }
}
