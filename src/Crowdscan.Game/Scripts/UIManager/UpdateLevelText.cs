using System.Globalization;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A level-number label.</summary>
#pragma warning disable CA1051, IDE1006, CA1707 // scene wiring names this field
public sealed class UpdateLevelText : Crowdscan.Engine.Component, IUpdateTexts
{
    public Text? _text;

    public void UpdateText(int value)
    {
        if (_text is not null)
        {
            _text.Content = "关卡 " + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
#pragma warning restore CA1051, IDE1006, CA1707
