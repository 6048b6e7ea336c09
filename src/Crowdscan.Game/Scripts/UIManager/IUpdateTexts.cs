/*
 * Lets a label take a number and word it its own way.
 */
namespace Crowdscan.Game;

public interface IUpdateTexts
{
    void UpdateText(int value);
}
