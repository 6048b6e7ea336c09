namespace Crowdscan.Content;

/// <summary>
/// Reads every content file the game reads at start-up, in the same order, and collects every problem
/// instead of stopping at the first: what a designer's check and a live reload run before they trust an edit.
/// </summary>
public static class ContentCheck
{
    /// <summary>The content as read, with what is wrong in it; <see cref="Levels"/> holds the levels that read cleanly.</summary>
    public sealed record Result(IReadOnlyList<string> Problems, IReadOnlyList<LevelDefinition> Levels, ShopCatalogue? Shop, MetaContent? Meta, GameTexts? Texts)
    {
        public bool IsClean => Problems.Count == 0;
    }

    public static Result Run(string contentDirectory, ISet<string> clipNames)
    {
        ArgumentNullException.ThrowIfNull(clipNames);
        var problems = new ContentProblems();
        var levels = ContentProblems.Guard(problems, () => LevelCatalogue.Load(contentDirectory, NodeKinds.Create(), clipNames, problems), []);
        int beforeShop = problems.Count;
        var shop = ContentProblems.Guard(problems, () => ShopCatalogue.Load(contentDirectory, problems), null);
        var meta = ContentProblems.Guard(problems, () => MetaContentReader.Load(contentDirectory, problems), null);

        // The text tables hold the shop's and the meta world's names; with either read only in part, some of their keys are not known.
        bool keysComplete = problems.Count == beforeShop;
        var texts = ContentProblems.Guard(
            problems,
            () => TextTableReader.Load(contentDirectory, TextKeys.For(shop ?? ShopCatalogue.Empty, meta ?? new MetaContent([], [], [])), problems, keysComplete),
            null);
        ContentProblems.Guard(problems, () => AdsConfigReader.Load(contentDirectory, problems), null);
        return new Result(problems.Found, levels, shop, meta, texts);
    }
}
