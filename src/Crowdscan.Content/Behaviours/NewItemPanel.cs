using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>
/// The new-item panel of the win screen: while it shows, its 3D stage shows and the win screen's shade
/// steps aside; when it has gone back (after the reward, or when the player declines) the win screen
/// is put back as it was and the game continues as the Next control does.
/// </summary>
public sealed class NewItemPanel : Component
{
    public Node? Stage { get; set; }

    public Node? Shade { get; set; }

    public Animator? LevelCompleteAnimator { get; set; }

    public Button? Next { get; set; }

    protected override void OnEnabled()
    {
        SetInteractable(true);
        Stage?.SetActive(true);
        Shade?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        Stage?.SetActive(false);
        Shade?.SetActive(true);
    }

    /// <summary>The decline control: the panel goes back without an item.</summary>
    public void Decline() => Node.GetComponent<Animator>()?.SetTrigger("Back");

    /// <summary>The start of the panel's way back: its controls take no more taps, so the item is not asked for twice.</summary>
    public void Leaving() => SetInteractable(false);

    /// <summary>The end of the panel's way back.</summary>
    public void Continue()
    {
        Node.SetActive(false);
        if (LevelCompleteAnimator is { } card)
        {
            card.SetBool("FastClose", false);
            card.Node.SetActive(true);
        }

        Next?.OnClick.Invoke();
    }

    private void SetInteractable(bool interactable)
    {
        if (Node.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = interactable;
        }
    }
}
