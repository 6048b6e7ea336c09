namespace Crowdscan.Engine.Rendering;

/// <summary>Scene-wide look: sky, fog and light.</summary>
public sealed class RenderSettings
{
}
