using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// Turns holding the meta world's build button into a steady repeat: one build at the press and
/// one every <see cref="callInterval"/> seconds of game time until the release.
/// </summary>
public class HoldButtonPressing : Component, IPointerDownHandler, IPointerUpHandler
{
    public Button? targetButton;
    public float callInterval = 0.1f;

    private Routine? repeat;

    protected override void OnEnabled() => targetButton ??= GetComponent<Button>();

    protected override void OnDisabled() => StopRepeat();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Node.ActiveInHierarchy || targetButton is null || !targetButton.IsInteractable)
        {
            return;
        }

        StopRepeat();
        repeat = StartRoutine(Repeat());
    }

    public void OnPointerUp(PointerEventData eventData) => StopRepeat();

    public void BuildIt() => GameManager.instance?.metaManager?.TryBuild();

    private IEnumerator Repeat()
    {
        while (true)
        {
            BuildIt();
            yield return Wait.Seconds(callInterval);
        }
    }

    private void StopRepeat()
    {
        if (repeat is not null)
        {
            StopRoutine(repeat);
            repeat = null;
        }
    }
}
