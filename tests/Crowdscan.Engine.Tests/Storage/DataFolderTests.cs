/*
 * Covers how the data folder's path is chosen and when an existing folder is refused. Resolve
 * works only on the override and the variable lookup passed to it, so those tests need no real
 * folders. CreatePrivate is tried on folders with one thing wrong each: open mode, link, plain
 * file or foreign owner. Create is shown to apply that strictness to the folder under the
 * temporary path and not to others.
 */
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

// The folder's owner and mode are the point of these tests.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests
{
    /// <summary>
    /// An override is used as given, with no application folder added, while a blank one counts as
    /// absent. A relative or empty XDG_DATA_HOME is passed over: "relative/xdg" with home /home/ann
    /// gives /home/ann/.local/share/crowdscan.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/ann", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/crowdscan")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/crowdscan")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/crowdscan")]
    public void The_data_folder_is_the_override_else_xdg_data_home_else_the_home_share_folder(
        string? overrideDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));
    }

    public static TheoryData<string, string> RefusedFolders() => new()
    {
        { "open to all", "others can write to it" },
        { "a link", "is a symbolic link" },
        { "a file", "is not a folder" },
    };

    /// <summary>The shared temporary folder is the last resort: another user may have made it first.</summary>
    [Theory]
    [MemberData(nameof(RefusedFolders))]
    public void A_private_folder_that_others_could_have_planted_files_in_is_refused(string kind, string reason)
    {
        using var temp = new TempFolder();
        string path = temp.File(DataFolder.AppFolderName);
        switch (kind)
        {
            case "open to all":
                Directory.CreateDirectory(path);
                // 0x1ff is octal 777, so everyone may write. It is set after creation because the
                // process umask would strip bits from a mode given while creating.
                File.SetUnixFileMode(path, (UnixFileMode)0x1ff);
                break;
            case "a link":
                // The target is an ordinary folder made by this same user, so only a check of the
                // link itself, not of what it leads to, can refuse it.
                Directory.CreateDirectory(temp.File("elsewhere"));
                File.CreateSymbolicLink(path, temp.File("elsewhere"));
                break;
            default:
                File.WriteAllText(path, "");
                break;
        }

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.CreatePrivate(path));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>Only the shared temporary folder is held to that; the user's own folders are simply made.</summary>
    [Fact]
    public void Making_the_data_folder_checks_the_shared_temporary_fallback_only()
    {
        using var temp = new TempFolder();
        string? saved = Environment.GetEnvironmentVariable("TMPDIR");
        // Path.GetTempPath reads TMPDIR on Unix, so this makes the test's own folder the shared
        // temporary one. It must come after the TempFolder is made and before the shared path is
        // worked out. The variable belongs to the whole process, hence the restore in the finally
        // block.
        Environment.SetEnvironmentVariable("TMPDIR", temp.Path);
        try
        {
            string shared = Path.Combine(Path.GetTempPath(), DataFolder.AppFolderName);
            string own = temp.File("own");
            Directory.CreateDirectory(shared);
            Directory.CreateDirectory(own);
            File.SetUnixFileMode(shared, (UnixFileMode)0x1ff);
            // Both folders get the same open mode, so their location alone explains why the first
            // is refused and the second accepted.
            File.SetUnixFileMode(own, (UnixFileMode)0x1ff);

            Assert.Throws<DataFolderException>(() => DataFolder.Create(shared));
            DataFolder.Create(own);
            // Neither "deeper" nor the folder inside it exists yet, so this also shows that
            // missing parents are made.
            DataFolder.Create(Path.Combine(own, "deeper", DataFolder.AppFolderName));

            Assert.True(Directory.Exists(Path.Combine(own, "deeper", DataFolder.AppFolderName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", saved);
        }
    }

    [RootFact]
    public void A_private_folder_that_belongs_to_another_user_is_refused()
    {
        using var temp = new TempFolder();
        string path = temp.File(DataFolder.AppFolderName);
        // The mode is already private to the owner, which leaves the changed owner as the sole
        // ground for refusal.
        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Chown(path, "65534:65534");

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.CreatePrivate(path));

        Assert.Contains("belongs to another user", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_private_folder_is_made_for_its_user_alone_and_then_accepted()
    {
        using var temp = new TempFolder();
        string path = temp.File(DataFolder.AppFolderName);

        DataFolder.CreatePrivate(path);
        // The second call meets the folder the first one made, so the mode given at creation has
        // to pass the check for existing folders.
        DataFolder.CreatePrivate(path);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// Giving a folder to another user takes root, so the caller is a RootFact. The exit code is
    /// asserted because a failed chown would leave the folder with the test's user, and the refusal
    /// test would then fail for a misleading reason.
    /// </summary>
    private static void Chown(string path, string owner)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [owner, path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
