namespace Crowdscan.EndToEnd.Tests;

/// <summary>`tools/package.sh RID`, run in the checkout the tests were built from.</summary>
public static class PackageScript
{
    /// <summary>The tests that make packages: one at a time, as the script publishes the same project for each.</summary>
    public const string Collection = "packages";

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    /// <summary>Makes the package for <paramref name="rid"/> afresh and returns the path of its archive under dist/.</summary>
    public static string Make(string rid, string archiveName)
    {
        string root = GameRun.RepositoryRoot;
        string archive = Path.Combine(root, "dist", archiveName);
        if (File.Exists(archive))
        {
            File.Delete(archive);
        }

        var run = Command.Run("bash", [Path.Combine(root, "tools", "package.sh"), rid], root, Timeout);
        if (run.ExitCode != 0 || !File.Exists(archive))
        {
            throw new InvalidOperationException($"tools/package.sh {rid} made no {archive}: {run}");
        }

        return archive;
    }
}
