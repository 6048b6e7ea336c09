/*
 * Runs a level from the moment it is enabled: the player gets a path and is put at the start, the
 * camera, interface and sky are set, and later calls move things on. SetPathForPlayer walks
 * through AllPaths with currentPathNum, and CheckForWaves walks through Waves with currentWaveNum.
 * The two meet when a wave asks the player to move, which requests the next path after a delay.
 * Creation must come first, as it fetches the player and camera and clears the game-complete flag
 * that blocks paths.
 */
using System.Collections;
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Tweening;
using Color = Crowdscan.Engine.Color;

namespace Crowdscan.Game;

/// <summary>
/// One live level, built from its definition: places the player, hands out its paths one after
/// another, releases its waves and offers the hooks that cutscenes and scene events call.
/// </summary>
public class Level : Component
{
    private const string SkyTint = "_TintColor";

    public InvaderType invaderType;
    public Color skyboxColor = new(0.45f, 0.7f, 0.95f);
    public Node? startPos;
    public Node? kingPos;
    public List<MyPath> AllPaths = [];
    public int levelReward;
    public int impostersCount;
    public UnlockingItemData unlockingItemsDetail;
    public SceneEvent OnLevelCompleted = new();
    public bool isBonusLevel;
    public Waves[] Waves = [];
    public Node? EndingCutScene;
    public AudioClip? myAmbianceSound;
    public AudioClip? footstepSound;

    /// <summary>
    /// Compared with the wave thresholds, whereas SetPathForPlayer(int) goes by the game manager's
    /// killCount.
    /// </summary>
    public int killedImpostersCount;
    public int currentPathNum;
    public int currentWaveNum;
    public Player? player;
    public SmoothFollowCamera? smooth;
    public Color coler = new(0.78f, 0.78f, 0.78f, 1f);

#pragma warning disable CS0067 // imposters join and leave these lists; only scene bindings act on them, the level never raises them
    public event Action? AfterFireImposterReact;

    public event Action? AfterFireImposterFakeReact;
#pragma warning restore CS0067

    public event Action? AfterFireNPCReact;

    protected override void OnCreated()
    {
        var game = GameManager.instance!;
        player = game.player;
        // Must be cleared before OnEnabled runs, because SetPathForPlayer hands out nothing while
        // it is true.
        game.isGameComplete = false;
        smooth = World.Nodes.FindObjectOfType<SmoothFollowCamera>();
    }

    protected override void OnEnabled()
    {
        SetPathForPlayer();
        PlacePlayerAtStart();
        var game = GameManager.instance!;
        if (game.playerCam is { } cam)
        {
            cam.FieldOfView = 75f;
        }

        game.uiManager?.SetUiOnLevelStart(this);
        ChangeColor();
    }

    /// <summary>Hands the next path to the player; every path after the first starts at once.</summary>
    public void SetPathForPlayer()
    {
        if (GameManager.instance!.isGameComplete || player is null)
        {
            return;
        }

        player.moveSpeed = GetPathSpeed(currentPathNum);
        player.myPath = GetPlayerPath(currentPathNum);
        // Path 0 is only assigned, never started here, and later paths start only if the level has
        // at least one imposter. With three paths, successive calls assign 0, 1, 2 and then 0
        // again.
        if (currentPathNum != 0 && impostersCount >= 1)
        {
            player.StartMove();
        }

        currentPathNum++;
        if (currentPathNum >= AllPaths.Count)
        {
            currentPathNum = 0;
        }
    }

    /// <summary>Moves the player on 3.5 s later once enough imposters are dead and it stands still.</summary>
    [SceneOperation]
    public void SetPathForPlayer(int count)
    {
        if (GameManager.instance!.killCount >= count && player is { isMoving: false })
        {
            // The delayed call checks the game-complete flag again, so a level finished within the
            // 3.5 s hands out no further path.
            Invoke(nameof(SetPathForPlayer), 3.5f);
        }
    }

    public Node[]? GetPlayerPath(int pathIndex)
    {
        if (AllPaths.Count == 0)
        {
            return null;
        }

        return AllPaths[ClampIndex(pathIndex)].path;
    }

    /// <summary>
    /// Uses the same index rule as GetPlayerPath, so speed and path come from the same entry; with
    /// no paths the speed is 3 and the path null.
    /// </summary>
    public float GetPathSpeed(int pathIndex) => AllPaths.Count == 0 ? 3f : AllPaths[ClampIndex(pathIndex)].speed;

    /// <summary>Releases the next wave once the level's kills reach its threshold; one wave per call.</summary>
    [SceneOperation]
    public void CheckForWaves()
    {
        // With thresholds 2 and 5 and five kills already made, one call releases the first wave
        // and a second call the next.
        if (Waves.Length == 0 || currentWaveNum >= Waves.Length || killedImpostersCount < Waves[currentWaveNum].killNeedForWave)
        {
            return;
        }

        var wave = Waves[currentWaveNum];
        foreach (var imposter in wave.imposters ?? [])
        {
            // Imposters already destroyed or dead are passed over, so a wave can release fewer
            // than it lists, and a null list releases none.
            if (imposter.Exists() && !imposter.isDead)
            {
                imposter.Node.SetActive(true);
            }
        }

        if (wave.shouldPlayerMove)
        {
            StartRoutine(MovePlayerOnAfterWave());
        }

        currentWaveNum++;
    }

    [SceneOperation]
    public void ReactNPCs() => AfterFireNPCReact?.Invoke();

    /// <summary>The imposters' fright on a kill is left to scene bindings; the level itself does nothing.</summary>
    [SceneOperation]
    public void FakeReactImposters()
    {
    }

    [SceneOperation]
    public void MakeLevelWin()
    {
        // The cutscene is hidden before the win is declared; a missing or destroyed one is
        // skipped.
        if (EndingCutScene.Exists())
        {
            EndingCutScene!.SetActive(false);
        }

        GameManager.instance!.levelManager!.Win();
    }

    /// <summary>A cutscene's skip control: an interstitial placed by the level number.</summary>
    [SceneOperation]
    public void CutsceneInter()
    {
        if (AdsManager.Instance.Exists())
        {
            // Level 7 gives the placement "Skip_Cutscene_7"; the invariant culture keeps that name
            // the same whatever the device's language.
            AdsManager.Instance.ShowInterstitial("Skip_Cutscene_" + PlayerPrefHandler.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    [SceneOperation]
    public void ShowCanvas(bool show)
    {
        var ui = GameManager.instance!.uiManager!;
        if (show)
        {
            ui.Show(PanelType.MainMenu);
        }
        else
        {
            ui.ClosePanel();
        }
    }

    /// <summary>Fades the shared sky tint from whatever the previous level left towards this level's tint.</summary>
    public void ChangeColor()
    {
        var sky = World.Render.Sky;
        // The start colour is read from the sky itself, so the fade continues from what is on
        // screen; the end colour is coler, not skyboxColor.
        Tweens.To(() => sky.GetColor(SkyTint), c => sky.SetColor(SkyTint, c), coler, 0.2f);
    }

    /// <summary>
    /// An index out of range falls back to the first path, not the nearest: with three paths, 5
    /// gives 0. Callers rule out an empty list first.
    /// </summary>
    private int ClampIndex(int index) => index < 0 || index >= AllPaths.Count ? 0 : index;

    private IEnumerator MovePlayerOnAfterWave()
    {
        // Waits in real time, then goes through SetPathForPlayer's own checks, so a game completed
        // meanwhile gets no new path.
        yield return Wait.RealSeconds(3f);
        SetPathForPlayer();
    }

    private void PlacePlayerAtStart()
    {
        if (player is null || startPos is null)
        {
            return;
        }

        // The callbacks use these locals, so they act on the same start and camera even if the
        // fields change before they run.
        var start = startPos;
        var follow = smooth;
        var collider = player.GetComponent<BoxCollider>();
        player.Node.TweenMove(start.Position, 0f)
            .OnStart(() =>
            {
                player.Node.LocalRotation = start.LocalRotation;
                if (follow is not null)
                {
                    // The follow camera is switched off while it is set at the start, so that it
                    // does not steer itself during the jump; completion switches it on again.
                    follow.Enabled = false;
                    follow.Node.Position = start.Position;
                    follow.Node.Rotation = start.Rotation;
                }
            })
            .OnComplete(() =>
            {
                if (follow is not null)
                {
                    follow.Enabled = true;
                }

                if (collider is not null)
                {
                    collider.Enabled = true;
                }
            });
    }
}
