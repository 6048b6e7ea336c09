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

    int GetBuildCost();

    string GetZoneName();
}
