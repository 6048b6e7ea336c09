/*
 * Starts the game on folders this class has damaged and checks what the player would be left with.
 * A test builds a scratch folder, writes a save, content copy or remote file into it, runs the
 * game through GameRun, then reads the exit code, trace, error output and files left on disk.
 * WriteSaveWithBackup and Damage prepare the save cases, ReplaceFirst and CopyDirectory the
 * content cases. Bytes that are compared later must be taken before the run, since the game may
 * rewrite the folder.
 */
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Damaged files the game reads at start: a save file is moved aside and the game carries on from
/// the backup or from scratch; a content file is refused with its file and field named and the save
/// left untouched; a remote configuration file leaves the remote values at the game's defaults.
/// </summary>
[Collection(nameof(DamagedFileTests))]
public sealed class DamagedFileTests
{
    /// <summary>
    /// The level in the backup only. The main file holds SavedLevel + 1, so the level a run loads
    /// tells which of the two was read.
    /// </summary>
    private const int SavedLevel = 4;
    private const int SavedCoins = 345;

    /// <summary>
    /// Each name must have an arm in Damage, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> SaveDamage => ["truncated", "garbage", "empty"];

    /// <summary>The save holds level 4 in its backup and level 5 in the damaged file itself.</summary>
    [Theory]
    [MemberData(nameof(SaveDamage))]
    public void DamagedSaveIsMovedAsideAndTheBackupPlayedOn(string damage)
    {
        using var scratch = new ScratchFolder("save");
        string data = scratch.Sub("data");
        string file = WriteSaveWithBackup(data);
        // Kept in memory because the file is moved during the run and its bytes are compared with
        // the moved copy afterwards.
        byte[] damaged = Damage(File.ReadAllBytes(file), damage);
        File.WriteAllBytes(file, damaged);

        var run = GameRun.Headless(data, "--frames", "300");

        Assert.True(run.ExitCode == 0, run.ToString());
        var warnings = run.Trace.Where("log", "level", "warning").Select(e => e.Text("message") ?? "").ToList();
        string notice = Assert.Single(warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains(file, notice, StringComparison.Ordinal);
        // Exactly one file may match, so a second copy set aside by the same run fails here too.
        string movedAside = Assert.Single(Directory.GetFiles(data), f => IsMovedAside(Path.GetFileName(f)));
        Assert.Contains(movedAside, notice, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(movedAside));

        var loaded = Assert.Single(run.Trace.Where("level", "action", "loaded"));
        // Level 4 can come only from the backup: the damaged file held 5, and a fresh game loads
        // 0.
        Assert.Equal(SavedLevel, loaded.Number("number"));
        var saved = run.Store;
        Assert.Empty(saved.Messages);
        Assert.Equal(SavedLevel, saved.Int("CurrentLevel"));
        Assert.Equal(SavedCoins, saved.Int("PlayerCoins"));
    }

    [Fact]
    public void DamagedSaveWithoutBackupStartsAFreshGame()
    {
        using var scratch = new ScratchFolder("save-nobackup");
        string data = scratch.Sub("data");
        Directory.CreateDirectory(data);
        // The garbage pattern ignores its input, so an empty array will do. No flush has run here,
        // hence there is no backup to fall back on.
        File.WriteAllBytes(Path.Combine(data, PreferenceStore.FileName), Damage([], "garbage"));

        var run = GameRun.Headless(data, "--frames", "300");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Trace.ErrorLines);
        Assert.Contains(run.Trace.Where("log", "level", "warning"), e => e.Text("message")!.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(0, Assert.Single(run.Trace.Where("level", "action", "loaded")).Number("number"));
        Assert.Empty(run.Store.Messages);
    }

    /// <summary>
    /// Columns are the content file, the text to find, its replacement and a fragment the error
    /// must contain. Replacements keep the JSON valid, so the value or name is what gets refused:
    /// "price": 150 would become "price": "free", "was": 150. In the last two rows the file
    /// receives a JSON escape, which turns into a real newline only when parsed, and the expected
    /// text asks to see it escaped again in the message.
    /// </summary>
    public static TheoryData<string, string, string, string> ContentDamage => new()
    {
        { "levels/02-market-square.json", "\"levelReward\": 150", "\"levelReward\": \"lots\"", "levelReward" },
        { "levels/02-market-square.json", "\"AllPaths\"", "\"AllPath\"", "AllPath" },
        { "shop/weapons.json", "\"price\": ", "\"price\": \"free\", \"was\": ", "price" },
        { "zones/01-old-town.json", "\"coinsToProgressRatio\": 0.01", "\"coinsToProgressRatio\": \"fast\"", "coinsToProgressRatio" },
        { "levels/01-main-street.json", "", "", "not valid JSON" },

        // In range for their type, but far beyond anything a level can hold or draw.
        { "levels/02-market-square.json", "\"color\": \"#FFE0A3\",\n    \"size\": [\n     6,", "\"color\": \"#FFE0A3\",\n    \"size\": [\n     2147483648,", ".settings.size[0]': 2147483648 is out of range 0 to 500" },
        { "levels/02-market-square.json", "\"startPos\": {\n  \"position\": [\n   0,", "\"startPos\": {\n  \"position\": [\n   2147483648,", "field 'startPos.position[0]': 2147483648 is out of range" },
        { "levels/02-market-square.json", "\"impostersCount\": 3", "\"impostersCount\": 5", "field 'impostersCount': 5 must die, but the player can reach only 3 imposters" },

        // A newline or an escape character in a value or a field name would forge a second line.
        { "levels/02-market-square.json", "\"invaderType\": \"Alien\"", "\"invaderType\": \"Al\\nien\\u001b[2J\"", "field 'invaderType': unknown value \"Al\\nien\\u001b[2J\"" },
        { "levels/02-market-square.json", "\"levelReward\": 150", "\"levelReward\": 150, \"x\\nerror: forged\": 1", "field 'x\\nerror: forged': unknown field" },
    };

    /// <summary>
    /// Equals 536,870,912, which is 512 × 1024 × 1024.
    /// </summary>
    private const long HeapLimit = 0x20000000;

    /// <summary>An empty search text means: cut the file in half. The heap is held small, so a value that would exhaust the machine fails fast.</summary>
    [Theory]
    [MemberData(nameof(ContentDamage))]
    public void DamagedContentIsRefusedNamingFileAndField(string relativePath, string find, string replace, string expected)
    {
        using var scratch = new ScratchFolder("content");
        // The damage is done to a copy, so the repository's own content stays intact for other
        // tests.
        CopyDirectory(Path.Combine(GameRun.RepositoryRoot, "content"), scratch.Sub("content"));
        string target = Path.Combine(scratch.Sub("content"), relativePath);
        string text = File.ReadAllText(target);
        if (find.Length == 0)
        {
            // Half of the text leaves the outermost JSON value unclosed, so parsing itself must
            // fail.
            File.WriteAllText(target, text[..(text.Length / 2)]);
        }
        else
        {
            // Catches a row that has gone stale: if the content file no longer holds the search
            // text, the test stops here with that text shown, before ReplaceFirst would throw on
            // it.
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(target, ReplaceFirst(text, find, replace));
        }

        string data = scratch.Sub("data");
        string save = WriteSaveWithBackup(data);
        byte[] before = File.ReadAllBytes(save);

        var run = GameRun.HeadlessWithHeapLimit(HeapLimit, data, "--content", scratch.Sub("content"), "--frames", "300");

        Assert.True(run.ExitCode == 1, run.ToString());
        // Demanding a single line is also what catches a forged one: a raw newline from the file
        // would split the message in two.
        string message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(target, message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    /// <summary>
    /// In turn: JSON cut off in the middle, an array at the top, an object as the value of
    /// showBanner, and an empty file.
    /// </summary>
    public static TheoryData<string> RemoteDamage => ["{\"showBanner\": tr", "[true, false]", "{\"showBanner\": {\"on\": false}}", ""];

    /// <summary>A damaged file plays exactly like no file: the same ads at the same frames.</summary>
    [Theory]
    [MemberData(nameof(RemoteDamage))]
    public void DamagedRemoteConfigurationLeavesTheDefaults(string content)
    {
        using var scratch = new ScratchFolder("remote");
        string file = scratch.Sub("remote.json");
        File.WriteAllText(file, content);

        var damaged = GameRun.Headless(scratch.Sub("damaged"), "--frames", "900", "--autoplay", "--remote-config", file);
        // Same arguments as the damaged run apart from the remote file, and a data folder of its
        // own, so nothing saved by the first run can change the second.
        var none = GameRun.Headless(scratch.Sub("none"), "--frames", "900", "--autoplay");

        Assert.True(damaged.ExitCode == 0, damaged.ToString());
        var warning = Assert.Single(damaged.Trace.Where("log", "level", "warning"));
        Assert.Contains(file, warning.Text("message"), StringComparison.Ordinal);
        Assert.Empty(damaged.Trace.ErrorLines);
        Assert.Equal(AdLines(none.Trace), AdLines(damaged.Trace));
        // Two empty lists would also be equal, so the comparison counts only if ads were recorded
        // at all.
        Assert.NotEmpty(AdLines(none.Trace));
    }

    /// <summary>A path carrying a newline, as any outside text might, is logged on one line: it cannot forge an error line.</summary>
    [Fact]
    public void ANewlineInALoggedNameCannotForgeALogLine()
    {
        using var scratch = new ScratchFolder("remote-forged");
        // The folder name holds a real newline. Logged as it stands, the path would break there
        // and the next line would begin with "error: the save is lost".
        string folder = scratch.Sub("odd\nerror: the save is lost");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "remote.json");
        File.WriteAllText(file, "[true]");

        var run = GameRun.Headless(scratch.Sub("data"), "--frames", "60", "--remote-config", file);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] logged = File.ReadAllLines(Path.Combine(run.DataFolder, "crowdscan.log"));
        string[] printed = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The log file and the error output are checked alike: no line may start with the forged
        // text, and exactly one must show the newline as a backslash followed by n.
        foreach (string[] lines in new[] { logged, printed })
        {
            Assert.DoesNotContain(lines, l => l.StartsWith("error: the save is lost", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("odd\\nerror: the save is lost", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Takes the save's name followed by a dot and any suffix except the backup's. A leftover
    /// ".tmp" would match as well and make the caller's single-file check fail.
    /// </summary>
    private static bool IsMovedAside(string name) =>
        name.StartsWith(PreferenceStore.FileName + ".", StringComparison.Ordinal) && name != PreferenceStore.FileName + ".bak";

    /// <summary>
    /// Puts the frame number before the event's text, so two lists are equal only if the same ads
    /// came in the same order at the same frames.
    /// </summary>
    private static List<string> AdLines(TraceLog trace) => [.. trace.Of("ad").Select(e => $"{e.Frame} {e}")];

    /// <summary>A save as a flush leaves it: the file holds level 5, its backup level 4, both with the coins.</summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_sound_save_with_a_level_number_below_zero_plays_the_first_level_on_every_start(int stored)
    {
        using var scratch = new ScratchFolder("save-negative");
        string data = scratch.Sub("data");
        Directory.CreateDirectory(data);
        var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new LogSink());
        // Written through the store and flushed, so the file is well formed and only the number is
        // out of range. This is the case that must not be treated as a damaged file.
        store.SetInt("CurrentLevel", stored);
        store.SetInt("Tutorial", 1);
        store.Flush();

        // The consent form was answered on an earlier day and no ad fills, so the tap reaches the menu.
        File.WriteAllText(Path.Combine(data, Crowdscan.Services.Ads.Consent.LocalConsentService.FileName), "consent");
        string script = Path.Combine(scratch.Sub("script"), "play.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(script)!);
        File.WriteAllText(script, "5 tap @\"Tap To Play Hint\"\n");

        // The second start reads the folder the first one left. It must warn again and again load
        // level 0, so one passing start is not enough.
        for (int start = 0; start < 2; start++)
        {
            var run = GameRun.Headless(data, "--ad-fill", "0", "--script", script);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Empty(run.Trace.ErrorLines);
            Assert.Contains(run.Trace.Where("log", "level", "warning"), e => e.Text("message")!.Contains("level number", StringComparison.Ordinal));
            var loaded = Assert.Single(run.Trace.Where("level", "action", "loaded"));
            Assert.Equal(0, loaded.Number("number"));
            Assert.Equal(0, loaded.Number("definition"));
            // Shows that the scripted tap arrived and play began, not merely that a level was
            // loaded.
            Assert.Single(run.Trace.PanelsShown("Gameplay"));
        }
    }

    /// <summary>
    /// Two flushes are needed: the first writes level 4, the second writes level 5 and leaves the
    /// earlier state as the backup. With one flush there would be no backup to test. Returns the
    /// path of the main file.
    /// </summary>
    private static string WriteSaveWithBackup(string data)
    {
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, PreferenceStore.FileName);
        var store = PreferenceStore.Open(file, new LogSink());
        store.SetInt("PlayerCoins", SavedCoins);
        store.SetInt("CurrentLevel", SavedLevel);
        store.Flush();
        store.SetInt("CurrentLevel", SavedLevel + 1);
        store.Flush();
        return file;
    }

    /// <summary>
    /// Every result is the same on each run, so a failure can be repeated. Truncation rounds down:
    /// 101 bytes become 50. Garbage is 300 bytes from a formula whose cast keeps the low eight
    /// bits: i = 0 gives 11, i = 1 gives 84, and i = 4 gives 303, stored as 47.
    /// </summary>
    private static byte[] Damage(byte[] file, string damage) => damage switch
    {
        "truncated" => file[..(file.Length / 2)],
        "garbage" => [.. Enumerable.Range(0, 300).Select(i => (byte)((i * 73) + 11))],
        "empty" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    /// <summary>
    /// Changes the first match only: "a1a1" with 1 replaced by 2 gives "a2a1". The search text must
    /// be present, because an index of -1 makes AsSpan throw.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders come first, since File.Copy does not create missing ones.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Copies without overwriting, so the target must not already hold these files.
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
