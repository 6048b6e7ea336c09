/*
 * Gathers the images below its node on creation, switches them off and, if loop is set, starts an
 * endless routine that waits loopDelay after each pass. PlayEffect and StopEffect stop the running
 * routines first, so passes do not overlap and a loop ends there. Each finished pass raises
 * onLoopComplete; a stopped one does not.
 */
using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>A running light: the images under the node light up one at a time, once or in a loop.</summary>
public class LogoAnimation : Component
{
    public float delay = 0.2f;
    public bool reverseOrder;
    public bool loop;
    public float loopDelay = 1f;
    public SceneEvent onLoopComplete = new();
    public Image[] images = [];

    protected override void OnCreated()
    {
        // Inactive images count too; the node's own image is left out, since hiding it would
        // switch off this node as well.
        images = Node.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Node != Node).ToArray();
        if (images.Length == 0)
        {
            Log.Error("LogoAnimation on " + Node.Name + " has no images under its node.");
            return;
        }

        HideAll();
        if (loop)
        {
            StartRoutine(Loop());
        }
    }

    /// <summary>Stops whatever runs and plays the sequence once from its first image.</summary>
    [SceneOperation]
    public void PlayEffect()
    {
        StopAllRoutines();
        StartRoutine(RunOnce());
    }

    [SceneOperation]
    public void StopEffect()
    {
        StopAllRoutines();
        HideAll();
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return RunOnce();
            yield return Wait.Seconds(loopDelay);
        }
    }

    private IEnumerator RunOnce()
    {
        int n = images.Length;
        int previous = -1;
        for (int i = 0; i < n; i++)
        {
            // With four images, reverseOrder turns i = 0, 1, 2, 3 into k = 3, 2, 1, 0.
            int k = reverseOrder ? n - 1 - i : i;
            images[k].Node.SetActive(true);
            if (previous >= 0)
            {
                images[previous].Node.SetActive(false);
            }

            previous = k;
            yield return Wait.Seconds(delay);
        }

        // The last image is still lit after the loop; previous stays -1 if there were none.
        if (previous >= 0)
        {
            images[previous].Node.SetActive(false);
        }

        onLoopComplete.Invoke();
    }

    private void HideAll()
    {
        foreach (var image in images)
        {
            image.Node.SetActive(false);
        }
    }
}
