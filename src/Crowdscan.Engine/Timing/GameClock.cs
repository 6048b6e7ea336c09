namespace Crowdscan.Engine.Timing;

/// <summary>
/// The two clocks. Game time advances by the frame time scaled by <see cref="TimeScale"/> (and stops
/// at 0); real time advances by the unscaled frame time. The host decides the unscaled step.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double GameTimeDouble { get; private set; }

    public double RealTimeDouble { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float GameTime => (float)GameTimeDouble;

    /// <summary>Real seconds since start.</summary>
    public float RealTime => (float)RealTimeDouble;

    /// <summary>Number of the current frame; 0 before the first frame has run.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>The frame rate the game asks the host for; -1 means the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        RealTimeDouble += unscaledDelta;
        GameTimeDouble += DeltaTime;
    }
}
