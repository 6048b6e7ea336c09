namespace Crowdscan.Game;

/// <summary>How a shop item is offered.</summary>
public enum Currency
{
    Coin = 0,
    Ad = 1,
}
