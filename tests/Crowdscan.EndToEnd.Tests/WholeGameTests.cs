using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Thirteen wins in one process, through the meta world, the mini worlds, an item unlock and a shop
/// unlock; at the end the saved store, the trace and the analytics files tell the same story.
/// </summary>
[Collection(ThirteenWinCollection.Name)]
public sealed class WholeGameTests(ThirteenWinRun game)
{
    private const int Wins = 13;

    private readonly TraceLog trace = game.Trace;
    private readonly ShippedContent content = ShippedContent.Read();

    [Fact]
    public void ThirteenLevelsAreWonInOrderWithoutAnErrorOrWarning()
    {
        Assert.True(game.Run.ExitCode == 0, game.Run.ToString());
        Assert.Empty(trace.ErrorLines);
        Assert.Empty(trace.Where("log", "level", "warning"));
        var wins = trace.Wins;
        Assert.True(wins.Count >= Wins, $"only {wins.Count} wins");
        Assert.Equal(Enumerable.Range(0, wins.Count), wins.Select(w => (int)w.Number("number")!.Value));
        Assert.Equal(wins.Count, game.Run.Store.Int("CurrentLevel"));
    }

    /// <summary>Wins 3, 4, 5, 7... lead into build mode, where coins are spent; wins 6 and 12 show the mini worlds.</summary>
    [Fact]
    public void WinsLeadToTheMetaWorldAndTheMiniWorldsByLevelNumber()
    {
        var wins = trace.Wins;
        var metaVisits = trace.PanelsShown("Meta").ToList();
        var miniWorlds = trace.PanelsShown("MiniWorlds").ToList();
        for (int k = 1; k < Math.Min(wins.Count, Wins); k++)
        {
            int from = wins[k - 1].Frame, to = wins[k].Frame;
            bool meta = metaVisits.Any(p => p.Frame > from && p.Frame < to);
            bool mini = miniWorlds.Any(p => p.Frame > from && p.Frame < to);
            Assert.True(meta == (k >= 3 && k % 6 != 0), $"after win {k}: meta world {(meta ? "shown" : "not shown")}");
            Assert.True(mini == (k % 6 == 0), $"after win {k}: mini worlds {(mini ? "shown" : "not shown")}");
        }

        Assert.True(game.Run.Store.Int("MiniWorlds") >= 2);
        Assert.True(CoinLedger.From(trace, content.LevelRewards).Spent > 0, "nothing was built in the meta world");
    }

    /// <summary>
    /// The balance is every reward plus every kill bonus minus every coin spent, in the store and in
    /// the trace; the kill bonus is 20 for each imposter killed.
    /// </summary>
    [Fact]
    public void CoinBalanceIsRewardsPlusKillBonusesMinusCoinsSpent()
    {
        var ledger = CoinLedger.From(trace, content.LevelRewards);

        Assert.Empty(ledger.Unexplained);
        int expectedRewards = trace.Wins.Sum(w => content.LevelRewards[(int)w.Number("definition")!.Value]);
        Assert.Equal(expectedRewards, ledger.Rewards);
        int paidKills = trace.Of("kill").Count(k => k.Text("kind") == "Imposter" && k.Frame < trace.LastFrame - 240);
        Assert.InRange(ledger.KillBonuses, 20 * paidKills, 20 * trace.Of("kill").Count(k => k.Text("kind") == "Imposter"));
        Assert.Equal(ledger.Rewards + ledger.KillBonuses - ledger.Spent, ledger.Balance);
        Assert.Equal(ledger.Balance, game.Run.Store.Int("PlayerCoins"));
        Assert.Equal(ledger.Balance, (int)trace.Of("coins").Last().Number("balance")!.Value);
    }

    /// <summary>Items won on the win screen and in a shop are owned through a rewarded ad, and the equipped ones are what the store says.</summary>
    [Fact]
    public void RewardedAdsGrantTheItemUnlockAndTheShopItem()
    {
        var rewards = trace.Where("ad", "action", "reward").Select(r => r.Text("placement") ?? "").ToList();
        var store = game.Run.Store;
        var unlocks = rewards.Where(p => p.StartsWith("complete_item_unlock_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(unlocks);
        var shopUnlocks = rewards.Except(unlocks).ToList();
        Assert.NotEmpty(shopUnlocks);
        foreach (string placement in rewards)
        {
            var item = content.Items.Values.Single(i => placement.EndsWith("_" + i.Name, StringComparison.Ordinal));
            Assert.True(store.Int(item.StatusKey) == item.Price, $"{placement}: {item.StatusKey} is {store.Int(item.StatusKey)}, not the price {item.Price}");
        }

        // The last item taken on the win screen is equipped there, unless a later choice replaced it.
        foreach (string shop in new[] { "Weapon", "Scanner" })
        {
            var equips = trace.Of("pref").Where(e => e.Text("key") == shop).ToList();
            Assert.Equal(equips.Count == 0 ? 0 : (int)equips[^1].Number("value")!.Value, store.Int(shop));
            int equipped = store.Int(shop);
            var equippedItem = content.Items.Values.Single(i => i.Shop == shop && i.Index == equipped);
            Assert.Equal(equippedItem.Price, store.Int(equippedItem.StatusKey));
        }
    }

    /// <summary>The store the run left holds exactly the values the trace last wrote, zone progress included.</summary>
    [Fact]
    public void SavedStoreHoldsWhatTheTraceWrote()
    {
        var store = game.Run.Store;
        Assert.Empty(store.Messages);
        var traced = trace.FinalStore();
        Assert.Equal(traced.Keys.Order(StringComparer.Ordinal), store.Values.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in traced)
        {
            Assert.True((float)value == (float)store.Values[key], $"{key}: store {store.Values[key]}, trace {value}");
        }

        Assert.Contains(store.Values.Keys, k => k.StartsWith("ZoneProgress_", StringComparison.Ordinal) && store.Values[k] > 0);
    }

    /// <summary>Every analytics event the game sent is in its service's file, in order, with the same parameters.</summary>
    [Fact]
    public void AnalyticsFilesHoldEveryEventTheTraceSent()
    {
        var files = game.Run.Analytics;
        foreach (string service in AnalyticsFiles.Services)
        {
            var sent = trace.Of("analytics").Where(e => e.Text("service") == service).ToList();
            var recorded = files.Events.Where(e => e.Service == service).ToList();
            Assert.Equal(sent.Select(e => e.Text("name")), recorded.Select(e => e.Name));
            for (int i = 0; i < sent.Count; i++)
            {
                using var parameters = JsonDocument.Parse(sent[i].Text("params") ?? "null");
                Assert.True(JsonElement.DeepEquals(parameters.RootElement, recorded[i].Parameters), $"{service} event {i} ({recorded[i].Name}): {parameters.RootElement.GetRawText()} vs {recorded[i].Parameters.GetRawText()}");
            }
        }

        // One completion per win, and one start per level number however often it was played.
        for (int n = 0; n < trace.Wins.Count; n++)
        {
            Assert.Single(files.Named("event", $"Level_{n}_Complete"));
            Assert.Single(files.Named("event", $"Level_{n}_Start"));
        }

        Assert.Equal(trace.Wins.Count, files.Events.Count(e => e.Service == "event" && e.Name.EndsWith("_Complete", StringComparison.Ordinal) && e.Name.StartsWith("Level_", StringComparison.Ordinal)));
    }
}
