using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>A full-screen panel that the panel manager shows and closes.</summary>
#pragma warning disable CA1051, IDE1006 // scene wiring names this field
public abstract class UIPanel : Component
{
    public Node? panelObject;

    public abstract void Show(Node panel);

    public abstract void ClosePanel(Node panel);

    protected override void OnCreated() => panelObject ??= Node;
}
#pragma warning restore CA1051, IDE1006
