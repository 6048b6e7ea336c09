/*
 * Keeps the scanner models offered by the shop, shows the chosen one, and moves and tilts the
 * whole tool each time DragScanner is given a screen position. Enabling builds the list, applies
 * the saved choice and listens for new selections; disabling stops listening. As a tool it needs
 * SetTool before Equip or UnEquip, since without a pose these only change its scale. The rotation
 * and position read on the first frame are the base from which tilts are worked out.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// The scanner: follows the finger a little above it at a fixed depth, tilting with the motion; its
/// screen, antennas and hum come on at the first touch. Its screen shows the true bodies of the crowd.
/// </summary>
public sealed class Scanner : Component, ISwitchTool
{
    public float depth = 5f;
    public float rotationAmount = 10f;
    public float rotationSmoothTime = 0.2f;
    public Vector2 screenOffset = new(0f, 100f);
    public List<Node> scanners = [];
    public Quaternion originalRotation = Quaternion.Identity;
    public Vector3 lastPosition;
    public Node? equipPos;
    public Node? unequipPos;
    public float switchDuration = 0.25f;
    public Node? scannerOnOffScreen;
    public TweenAnimation? antenas;
    public Camera? camera;
    public ShopManager? scannnerShop;
    public bool found;

    private const float HeldScale = 0.55f;
    private const float PutAwayScale = 0.1f;

    protected override void OnEnabled()
    {
        // The list must be filled before LoadScanner, which checks the saved index against its
        // count and would ignore it on an empty list.
        InitializeScanner();
        LoadScanner(PlayerPrefHandler.CurrentScanner);
        ShopManager.OnScannerSelection += LoadScanner;
    }

    protected override void OnDisabled() => ShopManager.OnScannerSelection -= LoadScanner;

    protected override void OnFirstFrame()
    {
        originalRotation = Node.LocalRotation;
        lastPosition = Node.Position;
    }

    /// <summary>Rebuilds the model list from the scanner shop's items.</summary>
    public void InitializeScanner()
    {
        scannnerShop = SceneGame.Current?.scannerShop;
        scanners.Clear();
        if (scannnerShop is null)
        {
            return;
        }

        foreach (var item in scannnerShop.shopItems)
        {
            if (item?.actualGamePlayItem is { } model)
            {
                scanners.Add(model);
            }
        }
    }

    /// <summary>Shows model <paramref name="index"/>; an index outside the list changes nothing.</summary>
    public void LoadScanner(int index)
    {
        if (index < 0 || index >= scanners.Count)
        {
            return;
        }

        for (int i = 0; i < scanners.Count; i++)
        {
            scanners[i].SetActive(i == index);
        }
    }

    /// <summary>Brings the scanner under the finger and tilts it with the motion; (0, 0) counts as no touch.</summary>
    public void DragScanner(Vector2 screenPos)
    {
        // A near-zero position or an inactive node only turns the tool back to rest. lastPosition
        // is left alone, so the next drag measures its motion from the last one that moved.
        if (screenPos.Length() < 0.00001f || !Node.ActiveSelf)
        {
            Node.TweenLocalRotateQuaternion(originalRotation, rotationSmoothTime).SetEase(Ease.Linear);
            return;
        }

        var view = camera ?? Camera.Main;
        if (view is not null)
        {
            // Only the vertical offset is used, scaled to the screen: with a scale of 1 and the
            // default offset, a finger at (200, 300) aims at (200, 400).
            var target = view.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y + (screenOffset.Y * World.Screen.TunedPixelScale), depth));
            Node.TweenMove(target, 0.1f);
        }

        // The tilt follows where the node has actually got to since the last drag, not the target,
        // which the 0.1 s move is still approaching.
        var tilt = ScannerTilt.From(Node.Position - lastPosition, rotationAmount);
        Node.TweenLocalRotateQuaternion(originalRotation * tilt, rotationSmoothTime).SetEase(Ease.Linear);
        lastPosition = Node.Position;

        // While the tutorial value is 0, the first ray to meet an Imposter shows the arrow, and
        // found keeps it from being asked for again. The ray goes through the raw pointer, not the
        // raised point the tool moves to.
        if (view is not null && Prefs.GetInt(TutorialManager.TutorialKey, 0) == 0
            && Physics.Raycast(view.ScreenPointToRay(Input.PointerPosition), out var hit)
            && hit.Node.GetComponent<Imposter>() is not null && !found)
        {
            found = true;
            GameManager.instance?.tutManager?.ShowArrow();
        }
    }

    public void TurnOnScanner()
    {
        // The screen node gates everything: if it is missing or inactive, the antennas and hum
        // stay off too.
        if (scannerOnOffScreen is null || !scannerOnOffScreen.ActiveSelf)
        {
            return;
        }

        scannerOnOffScreen.GetComponent<TweenAnimation>()?.Restart();
        antenas?.Play();
        var hum = GetComponent<AudioSource>();
        if (hum is not null && !hum.IsPlaying)
        {
            hum.Play();
        }
    }

    public void TurnOffScanner()
    {
        if (scannerOnOffScreen is not null)
        {
            // TurnOnScanner refuses an inactive screen node, so it is activated here and only its
            // animation is rewound.
            scannerOnOffScreen.SetActive(true);
            scannerOnOffScreen.GetComponent<TweenAnimation>()?.Rewind();
        }

        GetComponent<AudioSource>()?.Stop();
        if (antenas is not null)
        {
            antenas.Pause();
            // Pausing leaves the antennas at whatever angle they had reached, so they are
            // straightened by hand.
            antenas.Node.LocalRotation = Quaternion.Identity;
        }
    }

    public void SetTool(Node equipPos, Node unequipPos, float switchDur)
    {
        this.equipPos = equipPos;
        this.unequipPos = unequipPos;
        switchDuration = switchDur;
    }

    public void Equip()
    {
        ToolPose.AnimateTo(Node, equipPos, HeldScale, switchDuration);
        CurrentModelAnimator()?.SetBool("Close", false);
    }

    public void UnEquip()
    {
        ToolPose.AnimateTo(Node, unequipPos, PutAwayScale, switchDuration);
        CurrentModelAnimator()?.SetBool("Close", true);
        TurnOffScanner();
    }

    private Animator? CurrentModelAnimator()
    {
        // Goes by the saved choice, not by which model is active, and gives null when that index
        // is outside the list, so callers skip the animation.
        int index = PlayerPrefHandler.CurrentScanner;
        return index >= 0 && index < scanners.Count ? scanners[index].GetComponentInChildren<Animator>(includeInactive: true) : null;
    }
}
