/*
 * Chooses a network name at random, in proportion to its weight in a fixed table.
 */
namespace Crowdscan.Services.Ads.Mediation;

/// <summary>The networks the local mediation picks from for each fill, most frequent first.</summary>
internal static class MediatedNetworks
{
    private static readonly (string Name, int Weight)[] Networks =
    [
        ("AppLovin", 40),
        ("AdMob", 20),
        ("Unity Ads", 15),
        ("Meta Audience Network", 10),
        ("Google Ad Manager Native", 8),
        ("Mintegral", 7),
    ];

    public static string Pick(Random random)
    {
        int total = Networks.Sum(n => n.Weight);
        int roll = random.Next(total);
        // Each step subtracts the weight it passes. With a total of 100, a roll of 65 becomes 25,
        // then 5, which is below 15 and gives "Unity Ads".
        foreach (var (name, weight) in Networks)
        {
            if (roll < weight)
            {
                return name;
            }

            roll -= weight;
        }

        return Networks[0].Name;
    }
}
