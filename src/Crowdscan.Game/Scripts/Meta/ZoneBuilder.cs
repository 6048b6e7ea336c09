using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// One zone of the meta world: turns landed coins into progress on its structures, one structure
/// after another, persists that progress under the zone's name, plays the finish effects of a
/// structure and of the zone, and reports when the whole zone is done.
/// </summary>
/// <remarks>
/// Progress is counted in structures: the integer part is the structure under construction and the
/// fraction its own progress.
/// </remarks>
public class ZoneBuilder : Component, IZoneBuilder
{
    public const float baseShakeDuration = 0.15f;
    public const float minShakeDuration = 0.05f;
    public const float shakeCooldown = 0.8f;

    public string zoneName = "New Zone";

    /// <summary>The name the player reads, in their language; empty shows <see cref="zoneName"/>, which also keys the zone's progress.</summary>
    public string shownName = "";
    public List<BuildableStructure> buildableStructures = [];
    public float coinsToProgressRatio = 0.01f;
    public Material? normalBuildMat;
    public Material? brokenBuildMat;
    public float zoneDisappearDuration = 0.5f;
    public Ease disappearEase = Ease.OutQuad;
    public float structureCompleteDelay = 1f;
    public ParticleSystem? structureCompleteParticles;
    public AudioClip? structureCompleteSound;
    public ParticleSystem? completionParticles;
    public AudioClip? completionSound;
    public Color zoneColor = Color.White;
    public int currentStructureIndex;
    public float zoneProgress;
    public IBuildable? currentBuildable;
    public bool isZoneComplete;
    public bool isStructureTransition;
    public Dictionary<Node, Vector3> originalScales = [];
    public float lastShakeTime;
    public Ease easeOut;
    public Ease easeBack;

    /// <summary>Raised once the zone has been finished and has disappeared.</summary>
    public event Action<ZoneBuilder>? OnZoneCompleted;

    // The pose the finishing spin ends in (it turns whole turns), while that spin may still be running.
    private Quaternion? finishedPose;

    private int Count => buildableStructures.Count;

    protected override void OnEnabled()
    {
        // A finish that went on while the zone was hidden ends here: the zone is shown as rebuilt from the store.
        StopTweens();
        Load();
        SetUpStructures();
    }

    protected override void OnDisabled() => StopTweens();

    public bool IsComplete() => isZoneComplete;

    public IBuildable? GetCurrnetBuilding() => currentBuildable;

    /// <summary>A coin may be spent while the zone takes coins and the player has one.</summary>
    public bool CanBuild() => TakesCoins() && PlayerPrefHandler.Coins > 0;

    /// <summary>Coins count while the zone is unfinished and no structure is between finish and next.</summary>
    public bool TakesCoins() => !isZoneComplete && !isStructureTransition && currentBuildable is not null;

    public int GetBuildCost() => currentBuildable?.GetCost() ?? 0;

    /// <summary>Whether the store holds this zone as finished, asked before the zone is shown.</summary>
    public bool IsSavedComplete()
    {
        var (progress, index) = Stored();
        return Completes(progress, index);
    }

    public string GetZoneName() => zoneName;

    public string ShownName => shownName.Length > 0 ? shownName : zoneName;

    public void ContinueBuilding(int coinsSpent)
    {
        if (isZoneComplete || currentBuildable is null || isStructureTransition)
        {
            return;
        }

        float p = (coinsToProgressRatio * coinsSpent) + currentBuildable.GetProgress();
        if (currentBuildable is BuildingStructure structure)
        {
            Shake(structure.Node);
        }

        if (p >= 1f)
        {
            FinishStructure(p - 1f);
            return;
        }

        currentBuildable.Build(p, true);
        SaveProgress(p + currentStructureIndex);
    }

    private void Load()
    {
        (zoneProgress, currentStructureIndex) = Stored();
        isZoneComplete = Completes(zoneProgress, currentStructureIndex);
        if (GameManager.instance?.uiManager?.ZoneNameText is { } label)
        {
            label.Content = ShownName;
        }
    }

    /// <summary>The stored progress and structure index, clamped to the zone's structures.</summary>
    private (float Progress, int Index) Stored()
    {
        int n = Count;
        return (Math.Clamp(PlayerPrefHandler.GetZoneProgress(zoneName), 0f, n),
            Math.Max(0, Math.Min(PlayerPrefHandler.GetCurrentStructureIndex(zoneName), n - 1)));
    }

    private bool Completes(float progress, int index) => index >= Count - 1 && progress - index >= 1f;

    private void SetUpStructures()
    {
        if (Count == 0)
        {
            Log.Error("No buildable structures assigned to ZoneBuilder: " + zoneName);
            return;
        }

        for (int i = 0; i < Count; i++)
        {
            var node = buildableStructures[i].structureObject;
            if (node is null)
            {
                continue;
            }

            originalScales.TryAdd(node, node.LocalScale);
            var structure = StructureOf(buildableStructures[i]);
            if (i < currentStructureIndex)
            {
                structure.Build(1f, true);
            }
            else if (i == currentStructureIndex)
            {
                float own = zoneProgress - i;
                structure.SetVisualsOnStart(own);
                structure.Build(own, true);
                currentBuildable = structure;
            }
            else
            {
                structure.Build(0f, false);
            }
        }
    }

    /// <summary>The structure's component; a node authored without one gets a plain one with the zone's materials.</summary>
    private BuildingStructure StructureOf(BuildableStructure record)
    {
        var node = record.structureObject!;
        if (node.GetComponent<BuildingStructure>() is { } existing)
        {
            return existing;
        }

        var added = node.AddComponent<BuildingStructure>();
        added.normalBuildMat = normalBuildMat;
        added.brokenBuildMat = brokenBuildMat;
        added.cost = record.cost;
        return added;
    }

    private void SaveProgress(float progress)
    {
        zoneProgress = progress;
        PlayerPrefHandler.SetZoneProgress(zoneName, progress);
        PlayerPrefHandler.SetCurrentStructureIndex(zoneName, currentStructureIndex);
    }

    /// <summary>A short scale punch per counted coin: small and quick when coins stream in, full after a quiet spell.</summary>
    private void Shake(Node node)
    {
        if (!originalScales.TryGetValue(node, out var rest) || Tweens.IsTweening(node))
        {
            return;
        }

        float now = Time.GameTime;
        float t = Math.Clamp((now - lastShakeTime) / shakeCooldown, 0f, 1f);
        lastShakeTime = now;
        float w = t * t;
        float d = minShakeDuration + ((baseShakeDuration - minShakeDuration) * w);
        (easeOut, easeBack) = d < 0.08f ? (Ease.InOutSine, Ease.InOutSine) : (Ease.InBounce, Ease.OutBounce);
        float a = 0.03f + (0.04f * w);
        node.LocalScale = rest;
        Tweens.Sequence()
            .Append(node.TweenScale(rest + new Vector3(a), d).SetEase(easeOut))
            .Append(node.TweenScale(rest, d).SetEase(easeBack))
            .SetId(node);
    }

    private void FinishStructure(float remainder)
    {
        isStructureTransition = true;
        var finished = currentBuildable!;
        finished.Build(1f, true);
        MetaTrace.StructureFinished(zoneName, currentStructureIndex);
        PlayStructureFinishEffects();

        // Real time: the pause runs on even while the game's time scale is 0.
        Tweens.DelayedCall(structureCompleteDelay, () => StartNextStructure(finished, remainder), realTime: true).SetTarget(this);
    }

    private void StartNextStructure(IBuildable finished, float remainder)
    {
        isStructureTransition = false;

        // The zone may have been reloaded from the store during the pause; the finished structure stays finished.
        finished.Build(1f, true);
        if (currentStructureIndex < Count - 1)
        {
            currentStructureIndex++;
            currentBuildable = StructureOf(buildableStructures[currentStructureIndex]);
            currentBuildable.Build(remainder, true);
            SaveProgress(remainder + currentStructureIndex);
            return;
        }

        isZoneComplete = true;

        // Kept until the meta controller announces the completion, which a cut-short finish leaves to a later entry or run.
        PlayerPrefHandler.SetUnannouncedZoneCompletion(zoneName, PlayerPrefHandler.CurrentLevel);
        SaveProgress(Count);
        FinishZone();
    }

    private void PlayStructureFinishEffects()
    {
        if (structureCompleteSound is not null)
        {
            World.Audio.PlayClipAtPoint(structureCompleteSound, Node.Position);
        }

        var node = buildableStructures[currentStructureIndex].structureObject;
        if (node is null || !originalScales.TryGetValue(node, out var rest))
        {
            return;
        }

        Tweens.Kill(node);
        var destination = currentBuildable!.GetCoinDestination();
        node.TweenScale(rest * 1.3f, 0.05f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (structureCompleteParticles is not null)
            {
                structureCompleteParticles.Node.Position = destination.Position;
                structureCompleteParticles.Play();
            }

            node.TweenScale(rest, 1f).SetEase(Ease.OutSine);
        });
    }

    /// <summary>Stops every tween on the zone's node; a finishing spin cut short lands in the pose it would have ended in.</summary>
    private void StopTweens()
    {
        Tweens.Kill(Node);
        if (finishedPose is { } pose)
        {
            Node.LocalRotation = pose;
            finishedPose = null;
        }
    }

    /// <summary>Two turns in 2.5 s, then from 3 s a shrink to nothing; only then is the zone reported done.</summary>
    private void FinishZone()
    {
        completionParticles?.Play();
        if (completionSound is not null)
        {
            World.Audio.PlayClipAtPoint(completionSound, Node.Position);
        }

        var startRotation = Node.LocalRotation;
        finishedPose = startRotation;
        float turned = 0f;
        Tweens.To(() => turned, angle =>
            {
                turned = angle;
                Node.LocalRotation = startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
            }, 720f, 2.5f)
            .SetEase(Ease.OutQuad)
            .SetTarget(Node)
            .OnComplete(() => finishedPose = null);

        Tweens.Sequence()
            .Insert(3f, Node.TweenScale(Vector3.Zero, zoneDisappearDuration).SetEase(disappearEase))
            .SetTarget(Node)
            .OnComplete(() =>
            {
                Node.SetActive(false);
                OnZoneCompleted?.Invoke(this);
            });
    }
}
