using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Replay;

/// <summary>The data folder's files a run reads as it starts: the save, its backup and the consent answer. A replay starts from the same ones.</summary>
public static class ReplayStartFiles
{
    private static readonly string[] Names = [PreferenceStore.FileName, PreferenceStore.FileName + ".bak", Services.Ads.Consent.LocalConsentService.FileName];

    public static Dictionary<string, string> Read(string dataFolder)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in Names)
        {
            string path = Path.Combine(dataFolder, name);
            if (File.Exists(path))
            {
                files[name] = Convert.ToBase64String(File.ReadAllBytes(path));
            }
        }

        return files;
    }

    /// <summary>Puts the recorded files into a data folder that holds none of them.</summary>
    public static void Write(string dataFolder, IReadOnlyDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var (name, content) in files)
        {
            // Only the names a recording may carry: a replay file must not write elsewhere.
            if (!Names.Contains(name, StringComparer.Ordinal))
            {
                throw new ReplayException($"the recording carries a file the game does not start from: {name}");
            }

            File.WriteAllBytes(Path.Combine(dataFolder, name), Convert.FromBase64String(content));
        }
    }
}
