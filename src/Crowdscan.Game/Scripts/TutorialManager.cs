using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The first level's guide: a hint until the scanner passes over an imposter, an arrow at the switch
/// button, a second hint with the imposter outlined while the weapon is up, done at the first kill.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string TutorialKey = "Tutorial";

    public Highlight? invader;
    public Node? tutorialPanel;
    public Node? zapPanel;
    public Node? buttonArrow;
    public Button? switchTools;
    public HandheldItems? activeTool;

    protected override void OnEnabled()
    {
        tutorialPanel?.SetActive(true);
        switchTools?.OnClick.AddListener(ShowConditionalArrow);
    }

    protected override void OnDisabled() => switchTools?.OnClick.RemoveListener(ShowConditionalArrow);

    protected override void OnFirstFrame() => FindInavder();

    /// <summary>Takes any one active imposter in the scene as the one to outline.</summary>
    public void FindInavder()
    {
        var imposter = World.Nodes.FindObjectOfType<Imposter>();
        invader = imposter?.outerSkin?.Node.GetComponent<Highlight>();
    }

    /// <summary>
    /// Puts the tutorial away with its hints until the next path end shows it again, from its first
    /// hint: the scanner looks for an imposter anew, as in a retried first level.
    /// </summary>
    public void Restart()
    {
        buttonArrow?.SetActive(false);
        zapPanel?.SetActive(false);
        if (activeTool?.currentScanner is { } scanner)
        {
            scanner.found = false;
        }

        Node.SetActive(false);
    }

    /// <summary>The scanner found an imposter: the first hint gives way to the arrow at the switch button.</summary>
    public void ShowArrow()
    {
        tutorialPanel?.SetActive(false);
        buttonArrow?.SetActive(true);
    }

    /// <summary>Hints for the tool now in hand; runs after the switch made by the same click.</summary>
    public void ShowConditionalArrow()
    {
        if (GameManager.instance is { killCount: not 0 } || activeTool?.currentTool is not { } tool)
        {
            return;
        }

        if (tool is Scanner)
        {
            buttonArrow?.SetActive(true);
            zapPanel?.SetActive(false);
            SetOutline(false);
        }
        else
        {
            buttonArrow?.SetActive(false);
            tutorialPanel?.SetActive(false);
            zapPanel?.SetActive(true);
            SetOutline(true);
        }
    }

    /// <summary>Called at every character death; an imposter's completes the tutorial for good.</summary>
    public void TutorialCompleted(bool isCompleted)
    {
        if (Prefs.GetInt(TutorialKey, 0) == 1)
        {
            return;
        }

        if (isCompleted)
        {
            Prefs.SetInt(TutorialKey, 1);
            Node.SetActive(false);
        }

        tutorialPanel?.SetActive(false);
        zapPanel?.SetActive(false);
    }

    private void SetOutline(bool on)
    {
        if (invader is not null)
        {
            invader.Enabled = on;
        }
    }
}
