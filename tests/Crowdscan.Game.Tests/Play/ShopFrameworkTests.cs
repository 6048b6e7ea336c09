/*
 * Covers how a ShopManager links shop items to their cards. Items and cards are built first and
 * passed to the manager as two arrays, and one world step then does the pairing by index, copying
 * each item's data and sprites to its card. A second test gives the manager uneven arrays and
 * reads the host's log.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Play;

public sealed class ShopFrameworkTests : IDisposable
{
    private readonly PlayWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_shop_pairs_every_item_with_the_card_of_its_index()
    {
        var root = new Node("Shop");
        // Index 0 costs coins and the others an ad, with prices 0, 10 and 20, so a card paired
        // with the wrong item shows up in the comparison.
        var items = Enumerable.Range(0, 3).Select(i => new Node("Item" + i, root).AddComponent(new ShopItem
        {
            itemName = "Item" + i,
            price = i * 10,
            currency = i == 0 ? Currency.Coin : Currency.Ad,
            itemImageLocked = new Sprite("locked" + i, new Texture("t", 2, 2)),
            itemImageUnLocked = new Sprite("open" + i, new Texture("t", 2, 2)),
        })).ToArray();
        var cards = Enumerable.Range(0, 3).Select(i =>
        {
            var card = new Node("Card" + i, root);
            return card.AddComponent(new ShopItemCard { itemImageLocked = new Node("L", card).AddComponent<Image>(), itemImageUnlocked = new Node("U", card).AddComponent<Image>() });
        }).ToArray();
        // Any value other than -1 would do here; it makes the manager's reset to -1 visible.
        PlayerPrefHandler.CurrentTempWeapon = 4;
        var shop = root.AddComponent(new ShopManager { shopItems = items, shopItemCards = cards });
        world.Step();

        Assert.Equal(-1, PlayerPrefHandler.CurrentTempWeapon);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((i, "Item" + i, i * 10, items[i].currency), (cards[i].itemIndex, cards[i].itemName, cards[i].price, cards[i].currency));
            Assert.Same(items[i], cards[i].shopItem);
            Assert.Same(shop, items[i].shopManager);
            // Compared by reference, because the manager must hand over the item's own sprite.
            Assert.Same(items[i].itemImageLocked, cards[i].itemImageLocked!.Sprite);
            Assert.Same(items[i].itemImageUnLocked, cards[i].itemImageUnlocked!.Sprite);
        }
    }

    [Fact]
    public void A_shop_with_fewer_cards_than_items_says_so_and_pairs_what_it_can()
    {
        var root = new Node("Shop");
        var items = new[] { new Node("A", root).AddComponent<ShopItem>(), new Node("B", root).AddComponent<ShopItem>() };
        var card = new Node("Card", root).AddComponent<ShopItemCard>();
        root.AddComponent(new ShopManager { shopItems = items, shopItemCards = [card] });
        world.Step();
        // Pairing stops at the shorter array: the first item gets the card, the second gets none,
        // and the mismatch is logged instead of throwing.
        Assert.Same(items[0], card.shopItem);
        Assert.Contains(world.Host.LogLines, l => l.Message.Contains("2 items but 1 cards", StringComparison.Ordinal));
    }
}
