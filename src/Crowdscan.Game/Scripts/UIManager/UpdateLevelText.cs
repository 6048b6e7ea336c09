using System.Globalization;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A level-number label.</summary>
public sealed class UpdateLevelText : Crowdscan.Engine.Component, IUpdateTexts
{
    public Text? _text;

    /// <summary>What stands before the number; the builder sets it in the player's language.</summary>
    public string prefix = "关卡 ";

    public void UpdateText(int value)
    {
        if (_text is not null)
        {
            _text.Content = prefix + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
