using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// The levels and texts the game scene is built from. A live reload replaces them with checked content
/// between frames; the level on screen keeps the copy it was built from, and the next build of the game
/// scene (the next level load) takes the new ones.
/// </summary>
public sealed class PlayableContent
{
    private readonly GameAssets assets;
    private readonly int seed;

    public PlayableContent(GameAssets assets, int seed, IReadOnlyList<LevelDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets;
        this.seed = seed;
        Levels = Build(definitions);
    }

    /// <summary>The level templates, in play order.</summary>
    public IReadOnlyList<Template> Levels { get; private set; }

    /// <summary>The clip names a level may name, for checking an edit.</summary>
    public ISet<string> ClipNames => assets.Sounds.Names;

    /// <summary>Takes the levels and texts of content that was checked clean.</summary>
    public void Replace(ContentCheck.Result content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!content.IsClean || content.Texts is null)
        {
            throw new ArgumentException("only content without problems is played", nameof(content));
        }

        Levels = Build(content.Levels);
        assets.Texts = content.Texts;
    }

    private List<Template> Build(IReadOnlyList<LevelDefinition> definitions)
    {
        var recent = new RecentScenery();
        return definitions.Select((definition, i) => LevelTemplateBuilder.Build(definition, assets, seed + i, recent)).ToList();
    }
}
