/*
 * Checks how the win screen fills the level's unlock item and what it does when the fill ends. Won
 * stores a level number, builds the scene, steps once and wins; the tests then advance the host
 * along one timeline: a second of waiting, two seconds of filling, then either the next button or
 * FastClose. The remaining tests cover the choice of shop and item, the fill sound, and the cases
 * where nothing should happen: an unknown name, a failed level and no chosen shop.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Game.Tests.Shops;

public sealed class UnlockProgressTests : IDisposable
{
    /// <summary>
    /// The length of one step of the host, used as the tolerance where an event falls on a frame
    /// boundary.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host;

    public UnlockProgressTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(60);
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// The percentage picks a half of the item, not an exact end: 50 fills from 0 to 50, while 75
    /// and 100 both fill from 50 to 100. Only the second half finishes the item and leads to the
    /// new item panel.
    /// </summary>
    [Theory]
    [InlineData(50, 0f, "0%", "50%", true)]
    [InlineData(100, 0.5f, "50%", "100%", false)]
    [InlineData(75, 0.5f, "50%", "100%", false)]
    public void The_win_fills_the_item_by_its_half_and_then_offers_next_or_closes_into_the_new_item(int percentage, float start, string atOne, string atThree, bool nextShown)
    {
        var scene = Won(new UnlockingItemData { tool = ActiveTool.Weapon, percentage = percentage, itemName = "Zapper" });
        var unlock = scene.Unlock;
        // The starting amount is set by the win itself, before the one-second wait.
        Assert.Equal(start, unlock.itemFilled!.FillAmount);
        Assert.False(scene.NextButton.ActiveSelf);

        // The first text appears when the fill starts, one second after the win.
        float won = Crowdscan.Engine.Time.GameTime;
        // The text stays empty until the fill begins. The limit of two seconds turns a fill that
        // never starts into a failure instead of an endless run.
        Assert.True(host.RunUntil(() => unlock.fillPercent!.Content.Length > 0, 2f));
        Assert.InRange(Crowdscan.Engine.Time.GameTime - won, 1f - Frame, 1f + Frame);
        Assert.Equal(atOne, unlock.fillPercent!.Content);

        // Now about halfway through the two-second fill, so neither the final text nor the next
        // button may be there yet.
        host.RunFor(1f);
        Assert.NotEqual(atThree, unlock.fillPercent.Content);
        Assert.False(scene.NextButton.ActiveSelf);

        host.RunFor(1f);
        Assert.Equal(atThree, unlock.fillPercent.Content);
        // Exactly one of the two outcomes happens: an unfinished item offers the next button, a
        // finished one sets FastClose.
        Assert.Equal(nextShown, scene.NextButton.ActiveSelf);
        Assert.Equal(!nextShown, scene.LevelCompleteAnimator.GetBool("FastClose"));
    }

    [Fact]
    public void The_percentage_counts_up_in_whole_numbers_while_it_fills()
    {
        var scene = Won(new UnlockingItemData { tool = ActiveTool.Weapon, percentage = 50, itemName = "Zapper" });
        var seen = new List<string>();
        // 200 steps at 60 a second are about 3.3 seconds, enough for the wait and the whole fill.
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            string text = scene.Unlock.fillPercent!.Content;
            // Only changes are recorded, so frames that show the same number add one entry.
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }
        }

        // Parsing as integers also proves the texts carry no fraction, since one would throw.
        var numbers = seen.Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(seen, t => Assert.EndsWith("%", t, StringComparison.Ordinal));
        Assert.Equal(0, numbers[0]);
        Assert.Equal(50, numbers[^1]);
        // A jump straight from 0 to 50 would give two entries; more than ten shows a gradual
        // count.
        Assert.True(numbers.Count > 10);
        // The list equals its sorted self only if the number never went down.
        Assert.Equal(numbers.Order(), numbers);
    }

    /// <summary>
    /// The number that counts is the one after the win: 3 becomes 4 and plays, 4 becomes 5 and
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_fill_sound_plays_when_the_fill_starts_on_an_even_level_number(int levelBefore, bool plays)
    {
        var scene = Won(new UnlockingItemData { tool = ActiveTool.Scanner, percentage = 50, itemName = "Pocket" }, levelBefore);
        Assert.Equal(levelBefore + 1, PlayerPrefHandler.CurrentLevel);
        // Stops two frames short of the one-second mark; the three frames run below end one frame
        // past it, so the sound is pinned to the start of the fill.
        host.RunFor(1f - (2 * Frame));
        Assert.DoesNotContain(scene.FillSound, scene.Sounds);

        host.RunFor(3 * Frame);
        Assert.Equal(plays, scene.Sounds.Contains(scene.FillSound));
    }

    [Theory]
    [InlineData(ActiveTool.Weapon, "Photon", 2)]
    [InlineData(ActiveTool.Scanner, "Retro", 3)]
    public void The_win_shows_the_levels_item_of_the_right_shop(ActiveTool tool, string name, int index)
    {
        var scene = Won(new UnlockingItemData { tool = tool, percentage = 50, itemName = name });
        var unlock = scene.Unlock;
        var shop = tool == ActiveTool.Weapon ? (ShopManager)scene.Weapons : scene.Scanners;

        Assert.Same(shop, unlock.shopManager);
        Assert.Equal(tool == ActiveTool.Weapon, unlock.threeDWeapons!.ActiveSelf);
        Assert.Equal(tool == ActiveTool.Scanner, unlock.threedScanners!.ActiveSelf);
        // Builds the expected flags from the index: 2 gives false, false, true, false, so exactly
        // one model is shown.
        Assert.Equal(Enumerable.Range(0, ShopScene.Items).Select(i => i == index), shop.shopItems.Select(i => i.objectForNewWeapon!.ActiveSelf));
        Assert.Same(shop.shopItems[index].itemImageLocked, unlock.itemEmpty!.Sprite);
        Assert.Same(shop.shopItems[index].itemImageUnLocked, unlock.itemFilled!.Sprite);
        // The win also moves the shop's current card to the level's item, although that shop's
        // panel was never opened.
        Assert.Same(shop.shopItemCards[index], shop.currentShopItemCard);
    }

    [Fact]
    public void A_name_no_item_has_leaves_the_pictures_and_the_card_and_still_fills()
    {
        // Differs from Zapper only in the case of its first letter, so the lookup must be
        // case-sensitive for this to match nothing.
        var scene = new ShopScene(host, new UnlockingItemData { tool = ActiveTool.Weapon, percentage = 50, itemName = "zapper" });
        var shop = scene.Weapons;
        scene.OpenWeapons();
        host.Step();
        // Opening the shop first gives it a current card, so the later check compares a real card
        // and not null with null.
        var card = shop.currentShopItemCard;
        scene.Game.levelManager!.Win();

        Assert.Null(scene.Unlock.itemEmpty!.Sprite);
        Assert.Same(card, shop.currentShopItemCard);
        Assert.All(shop.shopItems, i => Assert.False(i.objectForNewWeapon!.ActiveSelf));
        host.RunFor(3.1f);
        Assert.Equal("50%", scene.Unlock.fillPercent!.Content);
        Assert.True(scene.NextButton.ActiveSelf);
    }

    [Fact]
    public void A_failure_raises_the_level_notification_but_the_unlock_stays_still()
    {
        var scene = new ShopScene(host, new UnlockingItemData { tool = ActiveTool.Weapon, percentage = 100, itemName = "Zapper" });
        // A quarter is neither of the two starting amounts, 0 and 0.5, so any write by the unlock
        // code would show.
        scene.Unlock.itemFilled!.FillAmount = 0.25f;
        scene.Game.levelManager!.Fail();
        // Well past the three seconds that a win needs to finish its fill.
        host.RunFor(5f);

        Assert.Equal(0.25f, scene.Unlock.itemFilled.FillAmount);
        Assert.Equal("", scene.Unlock.fillPercent!.Content);
        // The shop is chosen on a win, so after a failure it is still null.
        Assert.Null(scene.Unlock.shopManager);
    }

    [Fact]
    public void The_fast_close_opens_the_new_item_panel_in_place_of_the_level_complete_card()
    {
        var scene = Won(new UnlockingItemData { tool = ActiveTool.Weapon, percentage = 100, itemName = "Zapper" });
        // Runs through the wait and the fill, so the panel is opened from the state a finished
        // item leaves.
        host.RunFor(3.1f);

        scene.Unlock.OpenWeaponUnlockedPanel();

        Assert.True(scene.Unlock.NewItemUnlockPanel!.ActiveSelf);
        Assert.False(scene.LevelCompleteAnimator.Node.ActiveSelf);
    }

    [Fact]
    public void Without_a_shop_the_granted_item_is_ignored()
    {
        // No level has been won here, so no shop is chosen and the grant must end without storing
        // a weapon or setting the Back trigger.
        var scene = new ShopScene(host);
        scene.Unlock.GivingItemOnGetButton();
        Assert.False(Prefs.HasKey("Weapon"));
        Assert.False(scene.NewItemAnimator.GetTrigger("Back"));
    }

    /// <summary>A scene whose level carries <paramref name="unlock"/>, won at level number <paramref name="levelBefore"/>.</summary>
    private ShopScene Won(UnlockingItemData unlock, int levelBefore = 0)
    {
        // The number must be stored before the scene is built on it; the win then raises it by
        // one.
        host.Prefs.SetInt("CurrentLevel", levelBefore);
        var scene = new ShopScene(host, unlock);
        // One step lets the new scene run a frame before the level is won.
        host.Step();
        scene.Game.levelManager!.Win();
        return scene;
    }
}
