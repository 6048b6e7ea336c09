using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

/// <summary>A headless host with a sized screen and helpers that build interface elements.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(60);
        Resize(width, height);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose() => Host.Dispose();

    public void Resize(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
    }

    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/>, placed by its pivot.</summary>
    public static RectTransform Element(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A centred square image that takes the pointer, with its centre at a canvas point given from the canvas's centre.</summary>
    public static Image Box(Node parent, string name, Vector2 fromCentre, float side = 200f)
    {
        var rect = Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(side), fromCentre);
        return rect.Node.AddComponent<Image>();
    }

    /// <summary>The screen point of a canvas point given from the canvas's centre.</summary>
    public Vector2 Screen(Vector2 fromCentre)
    {
        // The canvas is centred on the screen and fits inside it.
        float scale = Math.Min(World.Screen.Width / 1080f, World.Screen.Height / 1920f);
        return new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f) + (fromCentre * scale);
    }
}
