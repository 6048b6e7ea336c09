/*
 * Reads the weapon and scanner shop files into lists of ShopEntry, from which PlayerTools builds
 * the tools and shop items. Load sends each file through Read, which parses the JSON, has
 * ReadEntry check each item by itself and then checks the items against one another. Both kinds
 * share this path and differ in their list of styles and the isWeapon flag. Problems are thrown as
 * ContentException or reported through JsonField, and one ContentProblems serves both files.
 */
using System.Text.Json;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>The two shop catalogues, content/shop/weapons.json and content/shop/scanners.json, read and checked at start-up.</summary>
public sealed class ShopCatalogue
{
    /// <summary>
    /// GunModels switches on these names and has no case for pistol, which takes its default. A
    /// name added here without a case there passes the check but is drawn as a pistol.
    /// </summary>
    public static readonly string[] GunStyles = ["pistol", "ray", "rifle", "cannon", "blaster", "retro"];
    public static readonly string[] ScannerStyles = ["square", "round", "wide"];

    /// <summary>
    /// The longest item name whose rewarded-ad event ("rv_complete_item_unlock_" and the name) is still
    /// an event name the analytics event service accepts (40 characters).
    /// </summary>
    public const int MaxItemNameLength = 16;

    private ShopCatalogue(IReadOnlyList<ShopEntry> weapons, IReadOnlyList<ShopEntry> scanners)
    {
        Weapons = weapons;
        Scanners = scanners;
    }

    /// <summary>No items: what a check reads on with when the shop files cannot be read at all.</summary>
    public static ShopCatalogue Empty { get; } = new([], []);

    public IReadOnlyList<ShopEntry> Weapons { get; }

    /// <summary>
    /// Kept in file order; PlayerTools builds one model per entry in this order and pairs them by
    /// index.
    /// </summary>
    public IReadOnlyList<ShopEntry> Scanners { get; }

    /// <summary>Reads both shops; with <paramref name="problems"/> set, every problem is collected and a shop with problems is read as far as it goes.</summary>
    public static ShopCatalogue Load(string contentDirectory, ContentProblems? problems = null)
    {
        string folder = Path.Combine(contentDirectory, "shop");
        return new ShopCatalogue(
            ContentProblems.Guard(problems, () => Read(Path.Combine(folder, "weapons.json"), GunStyles, isWeapon: true, problems), []),
            ContentProblems.Guard(problems, () => Read(Path.Combine(folder, "scanners.json"), ScannerStyles, isWeapon: false, problems), []));
    }

    private static IReadOnlyList<ShopEntry> Read(string path, string[] styles, bool isWeapon, ContentProblems? problems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {e.Message}", e);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{path}: not valid JSON: {e.Message}", e);
        }

        // The fields read from the open document, so the checks that look up a field for its error
        // also stay inside this block.
        using (document)
        {
            var root = new JsonField(path, "", document.RootElement, problems);
            // The list may already hold problems from the weapons file, so the test below compares
            // with this count and not with zero: if it is 2 here and still 2 after the items, this
            // file added none and is checked across.
            int before = problems?.Count ?? 0;
            root.Guard(() => root.Required("version").Int(1, 1), 1);
            var items = root.Required("items").Items();
            root.RejectUnknownMembers();
            // Later code takes entries[0] without a test, so an empty list must stop here.
            if (items.Count == 0)
            {
                throw root.Required("items").Error("a shop needs at least one item");
            }

            var entries = root.Each(items, item => ReadEntry(item, styles, isWeapon));

            // The checks across items need every item read; a shop with problems already is not checked across.
            if ((problems?.Count ?? 0) > before)
            {
                return entries;
            }

            if (entries[0].Price != 0)
            {
                root.Report(items[0].Required("price").Error("the first item is the one every player owns from the start, so its price must be 0"));
            }

            // Case counts, so "Ray" and "ray" are two names. The set belongs to one file, so a
            // weapon and a scanner may share a name.
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < entries.Count; i++)
            {
                if (!IsPlacementSafe(entries[i].ItemName))
                {
                    root.Report(items[i].Required("itemName").Error($"{MessageText.Quote(entries[i].ItemName)} must be 1 to {MaxItemNameLength} letters, digits or underscores, since it names the item's rewarded ads in analytics"));
                }
                else if (!names.Add(entries[i].ItemName))
                {
                    root.Report(items[i].Required("itemName").Error($"{MessageText.Quote(entries[i].ItemName)} is already the name of another item of this shop"));
                }
            }

            return entries;
        }
    }

    /// <summary>
    /// Accented letters fail, as only ASCII counts. The event prefix has 24 characters, and 24 + 16
    /// gives the 40 allowed.
    /// </summary>
    private static bool IsPlacementSafe(string name) =>
        name.Length is >= 1 and <= MaxItemNameLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static ShopEntry ReadEntry(JsonField item, string[] styles, bool isWeapon)
    {
        string style = item.Required("style").String();
        if (!styles.Contains(style, StringComparer.Ordinal))
        {
            throw item.Required("style").Error($"must be one of {string.Join(", ", styles.Select(s => $"\"{s}\""))}");
        }

        // A weapon must give beamColor and gets 0 antennas. A scanner gets a white beam colour and
        // 0 to 3 antennas, or 2 when the member is left out.
        var entry = new ShopEntry(
            item.Required("itemName").String(),
            item.Required("price").Int(0),
            item.Required("currency").Enum<Currency>(),
            style,
            item.Required("body").Color(),
            item.Required("accent").Color(),
            isWeapon ? item.Required("beamColor").Color() : Color.White,
            isWeapon ? 0 : item.Optional("antennas")?.Int(0, 3) ?? 2);
        item.RejectUnknownMembers();
        return entry;
    }
}
