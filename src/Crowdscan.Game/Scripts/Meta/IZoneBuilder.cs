namespace Crowdscan.Game;

/// <summary>A zone of the meta world as the meta controller sees it.</summary>
public interface IZoneBuilder
{
    bool IsComplete();

    IBuildable? GetCurrnetBuilding();

    void ContinueBuilding(int coinsSpent);

    bool CanBuild();

    /// <summary>Whether a landing coin adds progress now; unlike <see cref="CanBuild"/> it does not ask for a balance, since a landing coin was paid for at launch.</summary>
    bool TakesCoins();

    int GetBuildCost();

    string GetZoneName();
}
