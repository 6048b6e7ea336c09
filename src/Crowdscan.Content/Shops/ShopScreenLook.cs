using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>What tells the two shop screens apart: the title, its icon and the catalogue entries in card order.</summary>
public sealed record ShopScreenLook(string Title, Sprite Icon, IReadOnlyList<ShopEntry> Entries);
