using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// The player: walks the path the level hands it as one timed sequence, turning shortly before each
/// waypoint, brings its tools out when it stops, and routes taps and drags to the tool in hand.
/// </summary>
public class Player : Character
{
    public bool isMoving;
    public HandheldItems? handheldItems;
    public Node? itemsContainer;
    public float moveSpeed = 3f;
    public AudioSource? audioSource;
    public Vector2 Clamp;
    public bool shouldPlayerRotate;
    public Sequence moveSequence;
    public float rotationDuration = 0.5f;
    public float rotationLeadDistance = 1f;

    /// <summary>Yaw step of one edge-turning drag frame, in degrees.</summary>
    private const float EdgeTurnStep = 6f;

    public Player()
    {
        characterType = CharacterType.Player;
        flickerInterval = 0.05f;
        flickerCount = 20;
    }

    protected override void OnEnabled()
    {
        Tap.OnTap += HandleTap;
        Drag.OnDrag += HandleDrag;
    }

    protected override void OnDisabled()
    {
        Tap.OnTap -= HandleTap;
        Drag.OnDrag -= HandleDrag;
    }

    protected override void OnFirstFrame() => audioSource = GetComponent<AudioSource>();

    /// <summary>Walks the current path; a walk already running is dropped without its end steps.</summary>
    public override void StartMove()
    {
        (audioSource ?? GetComponent<AudioSource>())?.Play();
        if (myPath is null || myPath.Length < 2)
        {
            return;
        }

        if (moveSequence.IsActive())
        {
            moveSequence.Kill();
        }

        var sequence = Tweens.Sequence();
        var from = Node.Position;
        for (int i = 0; i < myPath.Length; i++)
        {
            var to = myPath[i].Position;
            float duration = Vector3.Distance(from, to) / moveSpeed;
            sequence.Append(Node.TweenMove(to, duration).SetEase(Ease.Linear));
            from = to;

            if (i + 1 < myPath.Length)
            {
                float lead = rotationLeadDistance / moveSpeed;
                if (lead < 0f)
                {
                    lead = 0f;
                }
                else if (lead > duration - 0.05f)
                {
                    lead = duration - 0.05f;
                }

                // A turn placed after a very short segment's end lengthens the timeline, so the moment
                // of arrival is the sequence's own length, not the sum of the segments.
                var next = myPath[i + 1].Position;
                sequence.InsertCallback(sequence.Duration - lead, () => TurnTowards(next));
            }
        }

        var last = myPath[^1];
        sequence.OnStart(BeginWalk);
        sequence.OnComplete(() => EndWalk(last));
        moveSequence = sequence;
        sequence.Play();
    }

    /// <summary>
    /// Stops the walk and any turn in progress where they are, without their end steps, and puts the
    /// tools away: a level being loaded again must not be walked or turned by the one before it.
    /// </summary>
    public void Halt()
    {
        if (moveSequence.IsActive())
        {
            moveSequence.Kill();
        }

        Tweens.Kill(Node);
        isMoving = false;
        (audioSource ?? GetComponent<AudioSource>())?.Stop();
        itemsContainer?.SetActive(false);
    }

    private void BeginWalk()
    {
        isMoving = true;
        itemsContainer?.SetActive(false);
        shouldPlayerRotate = false;
    }

    private void EndWalk(Node lastWaypoint)
    {
        isMoving = false;

        // The footsteps loop while walking and stop with the player.
        (audioSource ?? GetComponent<AudioSource>())?.Stop();
        Node.Rotation = lastWaypoint.Rotation;
        pathComplete.Invoke();
        var game = GameManager.instance;
        game?.ShowTutorial();

        itemsContainer?.SetActive(true);
        if (handheldItems is null)
        {
            return;
        }

        handheldItems.currentWeapon?.Node.SetActive(true);
        bool bonus = game?.levelManager?.currentLevel?.isBonusLevel ?? false;
        if (bonus)
        {
            if (handheldItems.currentWeapon is not null)
            {
                handheldItems.SwitchTool(handheldItems.currentWeapon);
            }
        }
        else if (handheldItems.currentScanner is not null)
        {
            handheldItems.SwitchTool(handheldItems.currentScanner);
        }

        game?.uiManager?.switchToolButton?.Node.SetActive(!bonus);
        handheldItems.switchToolRenderer?.Node.SetActive(!bonus);
        handheldItems.currentScanner?.Node.SetActive(!bonus);
    }

    private void TurnTowards(Vector3 waypoint)
    {
        var direction = waypoint - Node.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        Node.TweenRotateQuaternion(Euler.ToQuaternion(0f, Euler.Heading(direction), 0f), rotationDuration).SetEase(Ease.Linear);
    }

    public void HandleTap()
    {
        var game = GameManager.instance;
        bool decided = game?.isGameComplete ?? false;
        var tool = handheldItems?.currentTool;
        if (tool is Weapon && !decided)
        {
            handheldItems!.currentWeapon?.Fire();
            return;
        }

        if (IsPointerOverUI())
        {
            return;
        }

        if (tool is Scanner scanner && !decided)
        {
            scanner.DragScanner(Input.PointerPosition);
            scanner.TurnOnScanner();
        }
    }

    public void HandleDrag(Vector2 position, Vector2 delta)
    {
        if (IsPointerOverUI() || handheldItems?.currentTool is not Scanner scanner || (GameManager.instance?.isGameComplete ?? false))
        {
            return;
        }

        if (delta.Length() > 2f)
        {
            scanner.DragScanner(position);
        }

        if (shouldPlayerRotate)
        {
            RotationHandler(position, delta);
        }
    }

    /// <summary>Turns the player a step while the finger drags at a screen edge, within <see cref="Clamp"/>.</summary>
    public void RotationHandler(Vector2 position, Vector2 delta)
    {
        float yaw = (Node.EulerAngles.Y + 360f) % 360f;
        float width = World.Screen.Width;
        float step;
        if (delta.X <= 0f && position.X < 0.2f * width)
        {
            step = -EdgeTurnStep;
        }
        else if (delta.X >= 0f && position.X > 0.8f * width)
        {
            step = EdgeTurnStep;
        }
        else
        {
            return;
        }

        Rotate(Math.Clamp(yaw + step, Math.Min(Clamp.X, Clamp.Y), Math.Max(Clamp.X, Clamp.Y)), 0.5f);
    }

    /// <summary>Turns to yaw <paramref name="rot"/> over <paramref name="duration"/> seconds, the shortest way, keeping pitch and roll.</summary>
    public void Rotate(float rot, float duration)
    {
        var euler = Node.EulerAngles;
        Node.TweenRotateQuaternion(Euler.ToQuaternion(euler.X, rot, euler.Z), duration);
    }

    public void ClampSetter(Vector2 getClampValues) => Clamp = getClampValues;

    /// <summary>Allows or forbids edge turning; the first time it is allowed, the player is told how it works.</summary>
    public void ShouldPlayerRotate(bool shouldRotate)
    {
        shouldPlayerRotate = shouldRotate;
        if (shouldRotate)
        {
            GameManager.instance?.ShowHintOnce(FirstTimeHint.EdgeTurn);
        }
    }

    public bool IsPointerOverUI() => UiPointer.IsOverUi();
}
