/*
 * Tests the kill bonus of twenty coins and the labels that show the balance. Activating the burst
 * node starts the payout, which raises the static currency event as it goes and ends by switching
 * the node off. A bonus that falls due while a burst is running is credited directly, without the
 * event. Timings are stated in seconds plus or minus a few frames, so they depend on the fixture's
 * frame rate.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests;

public sealed class CoinTests
{
    private const float Frame = 1f / GameFixture.Fps;

    [Fact]
    public void A_burst_pays_twenty_coins_in_ten_notifications_and_switches_itself_off()
    {
        using var game = new GameFixture();
        PlayerPrefHandler.Coins = 100;
        var seen = new List<int>();
        CurrencyUpdater.OnCurrencyUpdated += seen.Add;
        var burst = game.Ui.killCoinsAnimation!;
        burst.SetActive(true);
        // The payout is complete after 1.7 s; the two extra frames absorb rounding to whole
        // frames.
        game.Host.RunFor(1.7f + (2 * Frame));
        // Ten steps of two coins from a balance of 100, so the event reports 102, 104 and so on up
        // to 120.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => 100 + (2 * i)), seen);
        Assert.Equal(120, PlayerPrefHandler.Coins);
        Assert.True(burst.ActiveSelf);
        // The node outlives the last payment. It is still on about 2.23 s after activation and
        // must be off three frames later.
        game.Host.RunFor(0.5f);
        Assert.True(burst.ActiveSelf);
        game.Host.Step(3);
        Assert.False(burst.ActiveSelf);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("spawn point")]
    [InlineData("counter")]
    public void A_burst_missing_a_part_still_pays_every_coin_and_switches_itself_off(string missing)
    {
        using var game = new GameFixture();
        var burst = game.Ui.killCoinsAnimation!;
        var coins = burst.GetComponent<CoinAnimation>()!;
        // Each row removes one reference that only the visuals need. The balance starts at 0, so
        // exactly 20 at the end means no payment was lost or doubled.
        switch (missing)
        {
            case "coin": coins.coinPrefab = null; break;
            case "spawn point": coins.spawnPoint = null; break;
            default: coins.targetUI = null; break;
        }

        burst.SetActive(true);
        game.Host.RunFor(3f);
        Assert.Equal(20, PlayerPrefHandler.Coins);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void A_kill_marks_its_icon_at_once_and_pays_its_bonus_later_directly_while_a_burst_still_runs()
    {
        using var game = new GameFixture(level: (l, _) => l.impostersCount = 3);
        var burst = game.Ui.killCoinsAnimation!;
        int notifications = 0;
        CurrencyUpdater.OnCurrencyUpdated += _ => notifications++;
        // The index is zero-based: 2 marks the third icon and leaves its neighbour alone.
        game.Ui.UpdateKIlledImpostersUi(2);
        Assert.True(game.Ui.gamePlayImpostors[2].Children[0].ActiveSelf);
        Assert.False(game.Ui.gamePlayImpostors[1].Children[0].ActiveSelf);
        game.Host.RunFor(1f);
        game.Ui.UpdateKIlledImpostersUi(0);

        // The bonus falls due 2.9 s after its kill. One second has passed already, so this stops
        // one frame short of it.
        game.Host.RunFor(1.9f - Frame);
        Assert.False(burst.ActiveSelf);
        game.Host.Step(2);
        Assert.True(burst.ActiveSelf);
        Assert.Equal(0, PlayerPrefHandler.Coins);

        // The second kill's bonus falls due while the first burst is paying out: it is credited at once, unannounced.
        game.Host.RunFor(1f - (2 * Frame));
        // So far all coins came from the burst at two per notification, so the notification count
        // is half the balance.
        int beforeSecond = PlayerPrefHandler.Coins;
        Assert.Equal(beforeSecond / 2, notifications);
        game.Host.Step(2);
        // At least 20 and not exactly 20, because the running burst may pay one of its own steps
        // in the same two frames.
        Assert.True(PlayerPrefHandler.Coins >= beforeSecond + 20);
        game.Host.RunFor(3f);
        Assert.Equal(40, PlayerPrefHandler.Coins);
        // 40 coins but only ten notifications: the burst announced its 20, the direct credit did
        // not.
        Assert.Equal(10, notifications);
        Assert.False(burst.ActiveSelf);
    }

    [Theory]
    [InlineData("", 1250, "1250")]
    [InlineData("x", 7, "x7")]
    public void A_coin_label_shows_the_prefix_and_the_balance(string prefix, int balance, string shown)
    {
        using var game = new GameFixture();
        var node = new Node("Label");
        // The node stays off until text and prefix are set, so the label first reads the balance
        // with both in place.
        node.SetActive(false);
        var label = node.AddComponent<CurrencyUpdater>();
        label.text = node.AddComponent<Text>();
        label.prefix = prefix;
        PlayerPrefHandler.Coins = balance;
        node.SetActive(true);
        Assert.Equal(shown, label.text.Content);

        // While switched off, the label ignores the event and keeps its old text. Switching it on
        // reads the stored balance again, so 1250 becomes 1255.
        node.SetActive(false);
        PlayerPrefHandler.Coins = balance + 5;
        CurrencyUpdater.RaiseCurrencyUpdated(balance + 5);
        Assert.Equal(shown, label.text.Content);
        node.SetActive(true);
        Assert.Equal(prefix + (balance + 5), label.text.Content);
    }
}
