using System.Globalization;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A score label on its own text.</summary>
#pragma warning disable CA1051, IDE1006, CA1707 // scene wiring names this field
public sealed class UpdateCoinText : Crowdscan.Engine.Component, IUpdateTexts
{
    public Text? _text;

    public void UpdateText(int value)
    {
        if (_text is not null)
        {
            _text.Content = "Score " + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreated() => _text ??= GetComponent<Text>();
}
#pragma warning restore CA1051, IDE1006, CA1707
