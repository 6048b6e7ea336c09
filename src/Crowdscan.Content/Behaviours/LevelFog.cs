using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>Applies the level's fog to the scene while the level is live.</summary>
public sealed class LevelFog : Component
{
    public FogDefinition? Fog { get; set; }

    protected override void OnEnabled()
    {
        var render = World.Render;
        if (Fog is null)
        {
            render.Fog = false;
            return;
        }

        render.Fog = Fog.Enabled;
        render.FogColor = Fog.Color;
        render.FogStartDistance = Fog.Start;
        render.FogEndDistance = Fog.End;
    }
}
