using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>One segment of the chapter bar.</summary>
#pragma warning disable CA1051, IDE1006 // scene wiring names these fields
public sealed class Chapterbar
{
    public Image? barImage;
    public Node? barIndicator;
}
#pragma warning restore CA1051, IDE1006
