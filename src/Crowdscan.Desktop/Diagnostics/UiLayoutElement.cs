using Crowdscan.Engine.UI;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// One element on screen as the layout file lists it: its node name, the panel (or overlay) it belongs
/// to, its rectangle in screen pixels (origin bottom-left), whether it takes the pointer, and whether it
/// covers the whole interface area (a tap-anywhere control the others sit on).
/// </summary>
public sealed record UiLayoutElement(string Name, string Panel, Rect Rect, bool Input, bool FullArea);
