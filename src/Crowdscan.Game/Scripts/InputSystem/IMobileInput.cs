namespace Crowdscan.Game;

/// <summary>One gesture recogniser, polled once per frame.</summary>
public interface IMobileInput
{
    void GetInput();
}
