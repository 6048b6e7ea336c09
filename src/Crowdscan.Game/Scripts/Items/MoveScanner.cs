/*
 * While the pointer is held, each frame eases the node towards a point at a fixed depth near the
 * pointer and tilts it by its own motion; otherwise it turns back to the rotation read on its
 * first frame.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>A stand-alone pointer follower with the scanner's tuning: damped motion under the finger and a tilt with the motion.</summary>
public sealed class MoveScanner : Component
{
    public float depth = 5f;
    public float moveSmoothTime = 0.1f;
    public float rotationAmount = 10f;
    public float rotationSmoothTime = 0.2f;
    public Vector2 screenOffset = new(0f, 100f);

    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 lastPosition;
    private Vector3 velocity;

    protected override void OnFirstFrame()
    {
        restRotation = Node.Rotation;
        lastPosition = Node.Position;
    }

    protected override void OnFrame()
    {
        if (!Input.PointerHeld)
        {
            Node.TweenRotateQuaternion(restRotation, rotationSmoothTime).SetEase(Ease.OutQuad);
            return;
        }

        if (Camera.Main is not { } view)
        {
            return;
        }

        var pointer = Input.PointerPosition;
        var offset = screenOffset * World.Screen.TunedPixelScale;
        var target = view.ScreenToWorldPoint(new Vector3(pointer.X + offset.X, pointer.Y + offset.Y, depth));
        // The velocity field carries the damping state from one frame to the next; a local would
        // restart the motion every frame.
        Node.Position = SmoothDamping.Step(Node.Position, target, ref velocity, moveSmoothTime, Time.DeltaTime);

        // ScannerTilt normalises the motion, so speed does not count: at the default amount a step
        // straight right gives a yaw of 10, however long.
        var tilt = ScannerTilt.From(Node.Position - lastPosition, rotationAmount);
        Node.TweenRotateQuaternion(restRotation * tilt, rotationSmoothTime).SetEase(Ease.OutQuad);
        lastPosition = Node.Position;
    }
}
