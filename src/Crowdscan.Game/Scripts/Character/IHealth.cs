namespace Crowdscan.Game;

/// <summary>Something that can be hit.</summary>
public interface IHealth
{
    /// <summary>One hit.</summary>
    void CheckHealth();
}
