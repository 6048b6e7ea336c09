namespace Crowdscan.Desktop.Running;

/// <summary>Runs a session without a window: a fixed step per frame, as fast as the machine allows.</summary>
public static class HeadlessLoop
{
    /// <summary>Runs to the end of the run, or until a signal asks it to stop.</summary>
    public static void Run(RunSession session, ShutdownSignals signals)
    {
        var options = session.Options;
        float step = 1f / options.FramesPerSecond;

        // Counting frames keeps the end exact however the float step adds up.
        int? frameLimit = options.Frames;
        if (options.Seconds is { } seconds)
        {
            int framesForSeconds = (int)Math.Ceiling((seconds * options.FramesPerSecond) - 1e-6);
            frameLimit = Math.Min(frameLimit ?? int.MaxValue, Math.Max(1, framesForSeconds));
        }

        session.Start();
        while (!signals.Requested && !session.IsOver(frameLimit, secondsLimit: null))
        {
            session.Frame(step);
            session.Stats?.FrameDone();
        }
    }
}
