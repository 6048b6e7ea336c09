namespace Crowdscan.Game;

/// <summary>Something that walks a path of its own.</summary>
public interface IMove
{
    void StartMove();

    void StopMove();
}
