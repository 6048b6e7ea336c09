namespace Crowdscan.Content;

/// <summary>The node kinds of play that level files may place: characters and the props that react to them.</summary>
public static class PlayNodeKinds
{
    public static NodeKind[] Create() => [new ImposterKind(), new NpcKind(), new DoorKind(), new WandererKind(), new EventTriggerKind(), new FogBlendKind()];
}
