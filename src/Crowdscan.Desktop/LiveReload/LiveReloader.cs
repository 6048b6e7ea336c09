using Crowdscan.Content;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.LiveReload;

/// <summary>
/// <c>--watch</c>: after each frame, a saved change in the content folder is checked as
/// <c>crowdscan check</c> does. Clean content replaces the levels and texts the next level load is
/// built from; a bad edit shows one toast and writes one log line naming the file and the field, and
/// the game plays on with the last good content. Nothing reloads mid-level by itself;
/// <see cref="ReloadLevelOnScreen"/> (F5) rebuilds the level on screen from what is current.
/// </summary>
public sealed class LiveReloader : IDisposable
{
    private readonly World world;
    private readonly PlayableContent playable;
    private readonly string folder;
    private readonly ContentWatcher watcher;

    public LiveReloader(World world, PlayableContent playable, string folder, bool listen = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        this.playable = playable;
        this.folder = folder;
        watcher = new ContentWatcher(folder, () => world.Clock.RealTimeDouble, listen);
        world.FrameEnded += AfterFrame;
    }

    public ContentWatcher Watcher => watcher;

    /// <summary>Checks the content now and, if it is clean, takes it; false (with the toast and the log line) when it is not.</summary>
    public bool Reload()
    {
        var checkedContent = ContentCheck.Run(folder, playable.ClipNames);
        if (!checkedContent.IsClean)
        {
            string more = checkedContent.Problems.Count == 1 ? "" : $" (and {checkedContent.Problems.Count - 1} more; crowdscan check lists them)";
            world.Log.Write(LogLevel.Warning, $"Content not reloaded, the last good content plays on: {checkedContent.Problems[0]}{more}");
            world.Device.ShowToast($"Content not reloaded: {InFolder(checkedContent.Problems[0])}");
            return false;
        }

        playable.Replace(checkedContent);
        world.Log.Write(LogLevel.Info, $"Content reloaded from {folder}: the next level load uses it (F5 reloads the level on screen).");
        return true;
    }

    /// <summary>F5: takes the content as saved now and rebuilds the level on screen from it; a bad edit keeps the level as it is.</summary>
    public void ReloadLevelOnScreen()
    {
        if (Reload() && world.Scenes.ActiveScene == GameBootstrap.GameScene)
        {
            world.Scenes.Load(GameBootstrap.GameScene);
        }
    }

    /// <summary>The problem with its file named inside the content folder, short enough for a toast.</summary>
    private string InFolder(string problem) =>
        problem.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? problem[(folder.Length + 1)..] : problem;

    private void AfterFrame()
    {
        if (watcher.TakeChange())
        {
            Reload();
        }
    }

    public void Dispose()
    {
        world.FrameEnded -= AfterFrame;
        watcher.Dispose();
    }
}
