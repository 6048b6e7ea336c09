using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>What node kinds may draw on while they build one copy of a level.</summary>
public sealed class LevelBuildContext
{
    public LevelBuildContext(GameAssets assets, Level level, Random random)
    {
        Assets = assets;
        Level = level;
        Random = random;
    }

    public GameAssets Assets { get; }

    /// <summary>The level being built; its fields are set before any node is built.</summary>
    public Level Level { get; }

    /// <summary>Seeded per level copy, so the same level looks the same on every load.</summary>
    public Random Random { get; }
}
