using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>A structure of a zone, rebuilt from progress 0 to 1.</summary>
public interface IBuildable
{
    void GetMaterials();

    void Build(float progress, bool show);

    int GetCost();

    float GetProgress();

    /// <summary>Where flying coins go.</summary>
    Node GetCoinDestination();
}
