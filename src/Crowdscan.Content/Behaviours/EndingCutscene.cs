using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// A level's ending cutscene: when its node is shown, the camera leaves the player and glides to the
/// cutscene's view, a skip control appears after a moment, and after <see cref="Duration"/> seconds
/// (or on skip) the level file's event lists take over, typically to win the level. The follow
/// camera gets the camera back when the cutscene is hidden again.
/// </summary>
public sealed class EndingCutscene : Component
{
    public const string SkipButtonName = "Skip Cutscene Button";

    public SceneEvent onStarted = new();
    public SceneEvent onFinished = new();
    public SceneEvent onSkipped = new();

    private Node? skipCanvas;
    private SmoothFollowCamera? pausedFollow;
    private bool over;

    /// <summary>Seconds of game time from showing to <see cref="onFinished"/>.</summary>
    public float Duration { get; set; } = 8f;

    /// <summary>Seconds before the skip control shows, so a tap meant for the last shot does not skip.</summary>
    public float SkipAfter { get; set; } = 1f;

    /// <summary>The skip control's label, in the player's language.</summary>
    public string SkipText { get; set; } = "";

    /// <summary>Where the camera watches from and what it looks at, in the level's space.</summary>
    public Vector3 ViewPoint { get; set; }

    public Vector3 LookAt { get; set; }

    protected override void OnEnabled()
    {
        over = false;
        onStarted.Invoke();
        TakeCamera();
        StartRoutine(Play());
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(this);
        RemoveSkip();
        if (pausedFollow.Exists())
        {
            pausedFollow!.Enabled = true;
        }

        pausedFollow = null;
    }

    /// <summary>The skip control's action.</summary>
    public void Skip()
    {
        if (over)
        {
            return;
        }

        over = true;
        RemoveSkip();
        GameManager.instance?.soundManager?.PlaySound(SoundType.ButtonClick);
        onSkipped.Invoke();
    }

    private IEnumerator Play()
    {
        yield return Wait.Seconds(SkipAfter);
        BuildSkip();
        yield return Wait.Seconds(MathF.Max(0f, Duration - SkipAfter));
        if (!over)
        {
            over = true;
            RemoveSkip();
            onFinished.Invoke();
        }
    }

    private void TakeCamera()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        if (camera.GetComponent<SmoothFollowCamera>() is { Enabled: true } follow)
        {
            follow.Enabled = false;
            pausedFollow = follow;
        }

        var space = Node.GetComponentInParent<Level>()?.Node ?? Node;
        var from = space.TransformPoint(ViewPoint);
        var to = space.TransformPoint(LookAt);
        var cameraNode = camera.Node;
        cameraNode.TweenMove(from, 1.6f).SetEase(Ease.InOutSine).SetTarget(this);
        if (Vector3.DistanceSquared(from, to) > 1e-6f)
        {
            cameraNode.TweenRotateQuaternion(Euler.LookRotation(to - from, Vector3.UnitY), 1.6f).SetEase(Ease.InOutSine).SetTarget(this);
        }
    }

    private void BuildSkip()
    {
        RemoveSkip();
        skipCanvas = new Node("Cutscene Skip Canvas");
        skipCanvas.AddComponent<Canvas>().SortOrder = 50;
        var button = Ui.Button(skipCanvas, SkipButtonName, SkipText, Palette.Panel, Palette.Navy.WithAlpha(0.35f), Ui.TopRight, new Vector2(300f, 120f), new Vector2(-190f, -300f), Skip, null, 52f);
        button.Node.AddComponent<Pulse>();
    }

    private void RemoveSkip()
    {
        if (skipCanvas is { IsDestroyed: false } canvas)
        {
            canvas.DestroyImmediate();
        }

        skipCanvas = null;
    }
}
