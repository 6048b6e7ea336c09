/*
 * Shows a number as a score, so 20 reads "Score 20"; with no text set, updates are dropped.
 */
using System.Globalization;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A score label on its own text.</summary>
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

    /// <summary>
    /// A text assigned before creation is kept over the node's own.
    /// </summary>
    protected override void OnCreated() => _text ??= GetComponent<Text>();
}
