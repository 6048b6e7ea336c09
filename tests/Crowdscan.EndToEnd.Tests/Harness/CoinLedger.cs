namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Every change of the coin balance in a trace, sorted by cause: level rewards (booked with the win),
/// kill bonuses (2 per flying coin, or 20 at once) and coins spent on the meta world (1 each).
/// A change that fits none of them is kept as unexplained.
/// </summary>
public sealed class CoinLedger
{
    public int Rewards { get; private set; }

    public int KillBonuses { get; private set; }

    public int Spent { get; private set; }

    public int Balance { get; private set; }

    public List<string> Unexplained { get; } = [];

    public static CoinLedger From(TraceLog trace, IReadOnlyList<int> levelRewards)
    {
        var ledger = new CoinLedger();
        var winFrames = trace.Wins.ToDictionary(w => w.Frame, w => (int)w.Number("definition")!.Value);
        foreach (var write in trace.Of("pref").Where(e => e.Text("key") == "PlayerCoins"))
        {
            int value = (int)write.Number("value")!.Value;
            int delta = value - ledger.Balance;
            ledger.Balance = value;
            if (winFrames.TryGetValue(write.Frame, out int definition) && delta == levelRewards[definition])
            {
                winFrames.Remove(write.Frame);
                ledger.Rewards += delta;
            }
            else if (delta is 2 or 20)
            {
                ledger.KillBonuses += delta;
            }
            else if (delta == -1)
            {
                ledger.Spent++;
            }
            else
            {
                ledger.Unexplained.Add($"frame {write.Frame}: {delta:+#;-#;0}");
            }
        }

        ledger.Unexplained.AddRange(winFrames.Keys.Select(frame => $"frame {frame}: a win without its reward"));
        return ledger;
    }
}
