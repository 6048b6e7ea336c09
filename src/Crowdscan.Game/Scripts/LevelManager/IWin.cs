/*
 * Keeps checking for a win apart from carrying it out.
 */
namespace Crowdscan.Game;

public interface IWin
{
    void CheckWin();

    void Win();
}
