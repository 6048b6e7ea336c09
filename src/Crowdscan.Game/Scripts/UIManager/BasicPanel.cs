using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>The panel kind of every screen: shown by activating its node.</summary>
#pragma warning disable CA1051, IDE1006 // scene wiring names this field
public sealed class BasicPanel : UIPanel
{
    public PanelType panelType;

    public override void Show(Node panel) => panel.SetActive(true);

    public override void ClosePanel(Node panel) => panel.SetActive(false);
}
#pragma warning restore CA1051, IDE1006
