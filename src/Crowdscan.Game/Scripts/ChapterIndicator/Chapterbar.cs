using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>One segment of the chapter bar.</summary>
public sealed class Chapterbar
{
    public Image? barImage;
    public Node? barIndicator;
}
