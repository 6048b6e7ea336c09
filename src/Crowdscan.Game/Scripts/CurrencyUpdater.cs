using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A label that always shows the coin balance; learns of changes through <see cref="OnCurrencyUpdated"/>.</summary>
public class CurrencyUpdater : Component
{
    public Text? text;
    public string prefix = "";

    /// <summary>Raised with the new balance after it has been written.</summary>
    public static event Action<int>? OnCurrencyUpdated;

    public static void RaiseCurrencyUpdated(int coins) => OnCurrencyUpdated?.Invoke(coins);

    public void UpdateText(int coin)
    {
        if (text is not null)
        {
            text.Content = prefix + coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnabled()
    {
        UpdateText(PlayerPrefHandler.Coins);
        OnCurrencyUpdated += UpdateText;
    }

    protected override void OnDisabled() => OnCurrencyUpdated -= UpdateText;

    internal static void ResetNotifications() => OnCurrencyUpdated = null;
}
