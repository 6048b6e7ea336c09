namespace Crowdscan.Desktop.Running;

/// <summary>Where the window was and how big, when not full-screen: screen pixels, origin top-left of the desktop.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
