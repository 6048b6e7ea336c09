/*
 * Turns one or two door leaves by local rotation tweens. A Player entering the trigger calls
 * OpenDoor, which, like CloseDoor, goes through Swing with its own target angles; Swing also plays
 * the sound and decides when the trigger collider is switched off.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>A single or double door that swings open when the player walks into its trigger volume.</summary>
public sealed class Door : Component
{
    public bool twoDoors;
    public float openTime = 1f;
    public Node? door1;
    public Vector3 openRotation1;
    public Node? door2;
    public Vector3 openRotation2;
    public AudioClip? doorSound;
    public AudioSource? audioSource;

    protected override void OnCreated() => audioSource = GetComponent<AudioSource>();

    protected override void OnTriggerEntered(BoxCollider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Node.GetComponent<Player>() is not null)
        {
            OpenDoor();
        }
    }

    [SceneOperation]
    public void OpenDoor() => Swing(openRotation1, openRotation2, disableColliderWhenSingleLeafStops: true);

    [SceneOperation]
    public void CloseDoor() => Swing(Vector3.Zero, Vector3.Zero, disableColliderWhenSingleLeafStops: false);

    private void Swing(Vector3 rotation1, Vector3 rotation2, bool disableColliderWhenSingleLeafStops)
    {
        if (twoDoors)
        {
            Turn(door1, rotation1);
            Turn(door2, rotation2);
        }
        else if (Turn(door1, rotation1) is { } leaf && disableColliderWhenSingleLeafStops)
        {
            leaf.OnComplete(DisableTrigger);
        }

        // With both a clip and a source, the trigger goes off at once rather than when the leaf
        // stops, so walking through it again does not replay the sound.
        if (doorSound is not null && audioSource is not null)
        {
            audioSource.PlayOneShot(doorSound);
            DisableTrigger();
        }
    }

    /// <summary>
    /// A missing leaf skips the whole chain and yields null.
    /// </summary>
    private Tween? Turn(Node? leaf, Vector3 euler) =>
        leaf?.TweenLocalRotate(euler, openTime).SetEase(Ease.OutCubic);

    private void DisableTrigger()
    {
        if (GetComponent<BoxCollider>() is { } trigger)
        {
            trigger.Enabled = false;
        }
    }
}
