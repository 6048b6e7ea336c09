namespace Crowdscan.Engine;

/// <summary>Static access to the installed world's clocks, as game code reads them.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since start (stops while the time scale is 0).</summary>
    public static float GameTime => World.Current.Clock.GameTime;

    /// <summary>Real seconds since start.</summary>
    public static float RealTimeSinceStartup => World.Current.Clock.RealTime;

    public static int FrameCount => World.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }
}
