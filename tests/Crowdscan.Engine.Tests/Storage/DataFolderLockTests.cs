/*
 * Pins down that a data folder has one holder at a time. Each test takes locks with Acquire on
 * fresh temporary folders, and disposing the returned lock is what frees the folder for the next
 * Acquire. A link planted under the lock's file name is a separate kind of refusal, and the file
 * it points at must keep its text.
 */
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_game_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        var first = DataFolderLock.Acquire(folder.Path);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
        Assert.Contains(folder.Path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("in use by a running game", refused.Message, StringComparison.Ordinal);

        first.Dispose();
        DataFolderLock.Acquire(folder.Path).Dispose();
    }

    [Fact]
    public void Another_folder_is_not_held_by_the_lock_of_the_first()
    {
        using var other = new TempFolder();
        using var first = DataFolderLock.Acquire(folder.Path);

        DataFolderLock.Acquire(other.Path).Dispose();
    }

    [Fact]
    public void A_link_in_place_of_the_lock_file_is_not_followed()
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        File.CreateSymbolicLink(folder.File(DataFolderLock.FileName), victim);

        var refused = Assert.ThrowsAny<IOException>(() => DataFolderLock.Acquire(folder.Path));

        // ThrowsAny also accepts derived exception types, so the exact type is ruled out here: a
        // planted link must not be reported as a running game.
        Assert.IsNotType<DataFolderInUseException>(refused);
        Assert.Contains("symbolic link", refused.Message, StringComparison.Ordinal);
        Assert.Equal("keep", File.ReadAllText(victim));
    }
}
