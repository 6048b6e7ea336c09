namespace Crowdscan.Desktop.Tests.Layout;

/// <summary>One line of a --ui-layout file: an element's rectangle in screen pixels, origin bottom-left.</summary>
public sealed record LaidOutElement(string Name, string Panel, double X, double Y, double Width, double Height, bool Input, bool FullArea)
{
    public double Right => X + Width;

    public double Top => Y + Height;

    public override string ToString() => $"{Panel}/{Name} ({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#})";
}
