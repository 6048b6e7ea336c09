using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>The interface colours every screen uses, so all of them read as one game.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.FromHex("#1B2440");
    public static readonly Color NavyDark = Color.FromHex("#111830");
    public static readonly Color Yellow = Color.FromHex("#FFC93C");
    public static readonly Color YellowDark = Color.FromHex("#D9A21A");
    public static readonly Color Mint = Color.FromHex("#3DDC97");
    public static readonly Color MintDark = Color.FromHex("#22AD72");
    public static readonly Color Coral = Color.FromHex("#FF5C5C");
    public static readonly Color CoralDark = Color.FromHex("#D63B3B");
    public static readonly Color Sky = Color.FromHex("#58B4FF");
    public static readonly Color SkyDark = Color.FromHex("#2F8AD6");
    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);

    /// <summary>Cards over the game (win, rating, offline) are solid: buttons and people must not ghost through them.</summary>
    public static readonly Color Card = Color.White;
    public static readonly Color White = Color.White;
    public static readonly Color Shade = new(0.07f, 0.09f, 0.19f, 0.55f);
}
