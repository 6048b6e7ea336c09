namespace Crowdscan.Engine.UI;

/// <summary>The interface canvas: element hit tests and pointer press and release dispatch.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void DispatchPointer()
    {
        _ = world;
    }
}
