using System.Diagnostics;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Storage;
using Crowdscan.Services;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// The host's side of the local services: it makes them for a run, finds them again in the world, and
/// opens the pages the game asks for: in the browser in window runs, only into the trace headless.
/// </summary>
public static class ServiceHost
{
    /// <summary>Makes the run's services; deterministic ones (headless runs by default, and recorded and replayed runs) keep their clock on the game's real time.</summary>
    public static LocalServices Create(World world, ServiceSettings settings, string? dataDirectory, int seed, bool headless, bool? deterministic = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var services = new LocalServices(world, new LocalServicesOptions
        {
            DataFolder = DataFolder.Resolve(dataDirectory),
            Seed = seed,
            Deterministic = deterministic ?? headless,
            Ads = new AdServeSettings { FillRate = settings.AdFill, LoadLatencySeconds = settings.AdLatencySeconds, ShowFailureRate = settings.AdFail },
            RemoteConfigFile = settings.RemoteConfigFile,
            FetchOutcome = settings.FetchOutcome,
            Dependencies = settings.Dependencies,
            ReviewFailure = settings.ReviewFailure,
        });
        world.Device.UrlOpened += url => OpenUrl(world, url, headless);
        return services;
    }

    /// <summary>The run's local services, once the first scene has put their pump in place.</summary>
    public static LocalServices? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.Nodes.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<ServicePump>() is { Services: { } services })
            {
                return services;
            }
        }

        return null;
    }

    private static void OpenUrl(World world, string url, bool headless)
    {
        world.Trace.Emit("url", new TraceField("url", url), new TraceField("opened", !headless));
        if (headless || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            return;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            world.Log.Write(Engine.Logging.LogLevel.Warning, $"Could not open {uri.AbsoluteUri} in the browser: {e.Message}");
        }
    }
}
