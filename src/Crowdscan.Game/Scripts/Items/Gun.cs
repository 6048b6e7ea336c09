using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// The weapon that shoots: a tap casts a ray from the camera; a character hit takes one hit, the gun
/// turns to it and a beam flashes from the muzzle for 1.5 s, during which the gun cannot be put away.
/// </summary>
public sealed class Gun : Weapon
{
    public Template? newLaser;
    public Node? laserStartPosition;
    public IHealth? targetHealth;
    public Node? laserObj;
    public Camera? cam;

    /// <summary>How long a beam stays on screen.</summary>
    private const float BeamSeconds = 1.5f;

    private Tween aimFollowUp;

    public override void Fire()
    {
        var screenPosition = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
        var camera = cam ?? Camera.Main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(screenPosition), out var hit))
        {
            return;
        }

        var character = hit.Node.GetComponent<Character>();
        if (character is null)
        {
            return;
        }

        targetHealth = character;
        character.CheckHealth();

        var point = hit.Point;
        var aim = Node.TweenLookAt(point, 0.1f).SetEase(Ease.Linear);
        aim.OnUpdate(() => FollowUpAim(point));
        aim.OnComplete(PlayVFX);
    }

    // Each update of the aim starts a fresh short turn to the point. The newest one sets the
    // rotation last anyway, so the one before it is dropped: while the game is paused the aim gets
    // an update every frame but never ends, and its follow-ups would otherwise pile up by thousands.
    private void FollowUpAim(Vector3 point)
    {
        aimFollowUp.Kill();
        aimFollowUp = Node.TweenLookAt(point, 0.05f);
    }

    public override void PlaySFX()
    {
    }

    public override void PlayVFX()
    {
        DestroyCurrentLaser();
        CancelInvoke();
        World.Device.PlayHaptic(HapticPreset.Failure);
        if (newLaser is not null && laserStartPosition is not null)
        {
            laserObj = newLaser.Instantiate(laserStartPosition.Position, laserStartPosition.Rotation);
            laserObj.SetParent(laserStartPosition, keepWorldPose: true);
        }

        isSwitching = true;
        Invoke(nameof(DestroylaserObj), BeamSeconds);
    }

    private void DestroylaserObj()
    {
        // The lock goes with the beam's time, even when the beam was never made or is already gone.
        isSwitching = false;
        DestroyCurrentLaser();
        laserObj = null;
    }

    private void DestroyCurrentLaser()
    {
        if (laserObj.Exists())
        {
            laserObj.Destroy();
        }
    }
}
