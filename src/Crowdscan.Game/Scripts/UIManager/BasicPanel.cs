using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>The panel kind of every screen: shown by activating its node.</summary>
public sealed class BasicPanel : UIPanel
{
    public PanelType panelType;

    public override void Show(Node panel) => panel.SetActive(true);

    public override void ClosePanel(Node panel) => panel.SetActive(false);
}
