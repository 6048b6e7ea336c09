using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>A full-screen panel that the panel manager shows and closes.</summary>
public abstract class UIPanel : Component
{
    public Node? panelObject;

    public abstract void Show(Node panel);

    public abstract void ClosePanel(Node panel);

    protected override void OnCreated() => panelObject ??= Node;
}
