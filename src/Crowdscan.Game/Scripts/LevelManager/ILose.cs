/*
 * Contract for failing through one call that reports nothing back.
 */
namespace Crowdscan.Game;

public interface ILose
{
    void Fail();
}
