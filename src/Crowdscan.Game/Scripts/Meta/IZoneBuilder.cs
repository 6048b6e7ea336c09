namespace Crowdscan.Game;

/// <summary>A zone of the meta world as the meta controller sees it.</summary>
public interface IZoneBuilder
{
    bool IsComplete();

#pragma warning disable CA1716 // the operation's established name
    IBuildable? GetCurrnetBuilding();
#pragma warning restore CA1716

    void ContinueBuilding(int coinsSpent);

    bool CanBuild();

    /// <summary>Whether a landing coin adds progress now; unlike <see cref="CanBuild"/> it does not ask for a balance, since a landing coin was paid for at launch.</summary>
    bool TakesCoins();

    int GetBuildCost();

    string GetZoneName();
}
