using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Game.Tests.Play;

/// <summary>A headless world at 60 frames per second with the game's statics reset, for one test.</summary>
internal sealed class PlayWorld : IDisposable
{
    public const int Fps = 60;

    public PlayWorld()
    {
        GameStatics.Reset();
        Host = new HeadlessHost(Fps);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public static float Frame => 1f / Fps;

    /// <summary>Game seconds since the first frame.</summary>
    public static float Now => Time.GameTime;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the condition holds and returns the game time then; fails the test past the limit.</summary>
    public float TimeWhen(Func<bool> condition, float maxSeconds = 30f)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), "The awaited moment never came.");
        return Now;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
