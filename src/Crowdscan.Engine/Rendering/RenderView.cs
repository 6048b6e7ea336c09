namespace Crowdscan.Engine.Rendering;

/// <summary>The two passes the renderer draws the scene in.</summary>
public enum RenderView
{
    Normal,
    Scanner,
}
