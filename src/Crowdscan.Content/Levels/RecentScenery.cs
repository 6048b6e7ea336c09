namespace Crowdscan.Content;

/// <summary>
/// Which levels keep their merged scenery for a later load: the <see cref="Kept"/> that made or reused
/// theirs last, which covers the level played and the one built ahead of it under a card (the next
/// level, or the same one for a retry). The others let theirs go, so a session that visits every level
/// does not keep every level's scenery; a level visited again merges its scenery again while it builds.
/// </summary>
public sealed class RecentScenery
{
    public const int Kept = 2;

    private readonly List<SceneryMeshes> levels = [];

    /// <summary>Notes that a level's merged scenery is in use, and makes the level that then falls out of the last few forget its own.</summary>
    internal void Used(SceneryMeshes meshes)
    {
        if (levels.Count > 0 && ReferenceEquals(levels[0], meshes))
        {
            return;
        }

        levels.Remove(meshes);
        levels.Insert(0, meshes);
        if (levels.Count > Kept)
        {
            levels[^1].Forget();
            levels.RemoveAt(levels.Count - 1);
        }
    }
}
