using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// One item of a shop catalogue file: its name, price (the ownership token), how it is offered, and
/// the look of its model: a style, two colours, the beam colour of a gun and the antennas of a scanner.
/// </summary>
public sealed record ShopEntry(string ItemName, int Price, Currency Currency, string Style, Color Body, Color Accent, Color BeamColor, int Antennas);
