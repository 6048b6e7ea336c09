/*
 * Collects the recognisers that are set when the component is created, then polls them in list
 * order each frame. Tap goes in first, so its event precedes the same frame's drag; one assigned
 * later is not polled.
 */
using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Polls the gesture recognisers once per frame, taps before drags.</summary>
public sealed class InputManager : Component
{
    public Tap? tapInput;
    public Drag? dragInput;
    public readonly List<IMobileInput> mobileInputs = [];

    protected override void OnCreated()
    {
        Time.TargetFrameRate = 60;
        if (tapInput is not null)
        {
            mobileInputs.Add(tapInput);
        }

        if (dragInput is not null)
        {
            mobileInputs.Add(dragInput);
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < mobileInputs.Count; i++)
        {
            mobileInputs[i].GetInput();
        }
    }
}
