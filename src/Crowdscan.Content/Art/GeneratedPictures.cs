using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The pictures painted in code for the game scene's screens, painted once (all of them at start-up,
/// see <see cref="PaintAll"/>, or the first time a scene asks) and shared by every later copy of the
/// scene. The shop cards alone are two 256-pixel textures per item, large-object allocations that
/// forced full collections when every load painted them again. Nothing repaints these textures after
/// they are made, so sharing them is safe.
/// </summary>
public sealed class GeneratedPictures
{
    private readonly Dictionary<ShopEntry, (Sprite Locked, Sprite Unlocked)> weapons = [];
    private readonly Dictionary<ShopEntry, (Sprite Locked, Sprite Unlocked)> scanners = [];
    private ShopIcons? shopIcons;
    private Sprite? vignette;
    private (MetaContent Content, MetaPictures Pictures)? meta;

    public ShopIcons ShopIcons => shopIcons ??= new ShopIcons();

    public Sprite Vignette => vignette ??= GameCanvasBuilder.Vignette();

    public (Sprite Locked, Sprite Unlocked) Weapon(ShopEntry entry) => Get(weapons, entry, ItemPictures.Weapon);

    public (Sprite Locked, Sprite Unlocked) Scanner(ShopEntry entry) => Get(scanners, entry, ItemPictures.Scanner);

    /// <summary>The meta screens' pictures of <paramref name="content"/>, painted again only for other content.</summary>
    public MetaPictures Meta(MetaContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (meta is not { } painted || !ReferenceEquals(painted.Content, content))
        {
            painted = (content, new MetaPictures(content));
            meta = painted;
        }

        return painted.Pictures;
    }

    /// <summary>Paints every picture the screens of this shop catalogue and meta content show.</summary>
    public void PaintAll(ShopCatalogue catalogue, MetaContent content)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var entry in catalogue.Weapons)
        {
            Weapon(entry);
        }

        foreach (var entry in catalogue.Scanners)
        {
            Scanner(entry);
        }

        _ = ShopIcons;
        _ = Vignette;
        Meta(content);
    }

    private static (Sprite Locked, Sprite Unlocked) Get(Dictionary<ShopEntry, (Sprite, Sprite)> cache, ShopEntry entry, Func<ShopEntry, (Sprite, Sprite)> paint)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!cache.TryGetValue(entry, out var pair))
        {
            pair = paint(entry);
            cache.Add(entry, pair);
        }

        return pair;
    }
}
