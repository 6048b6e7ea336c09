using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>
/// One structure of a zone: a broken and a rebuilt model at the same place. Progress goes to both
/// models' materials, whose shader reveals the rebuilt one within <see cref="minYMaxY"/>; reached
/// milestones stop their effect and release their jumper.
/// </summary>
public class BuildingStructure : Component, IBuildable
{
    public Node? normalBuilding;
    public Material? normalBuildMat;
    public Node? brokenBuilding;
    public Material? brokenBuildMat;
    public Node? coinPosition;

    /// <summary>The vertical range of the reveal in world units: x goes to "_MinY", y to "_MaxY".</summary>
    public Vector2 minYMaxY;

    public int cost = 10;
    public List<Milestone> milestones = [];
    public Material? normalMatInstance;
    public Material? brokenMatInstance;
    public float currentProgress;

    protected override void OnCreated() => GetMaterials();

    public void GetMaterials()
    {
        normalMatInstance ??= MakeCopy(normalBuildMat, normalBuilding);
        brokenMatInstance ??= MakeCopy(brokenBuildMat, brokenBuilding);
    }

    public void Build(float progress, bool show)
    {
        currentProgress = Math.Clamp(progress, 0f, 1f);
        normalBuilding?.SetActive(show);
        if (!show)
        {
            brokenBuilding?.SetActive(false);
            return;
        }

        brokenBuilding?.SetActive(currentProgress < 1f);
        GetMaterials();
        normalMatInstance?.SetFloat(Material.ProgressProperty, currentProgress);
        brokenMatInstance?.SetFloat(Material.ProgressProperty, currentProgress);

        // Milestones fire only while the broken model is up: a finished or hidden structure releases nobody.
        if (brokenBuilding is null || !brokenBuilding.ActiveInHierarchy)
        {
            return;
        }

        foreach (var milestone in milestones)
        {
            if (milestone.isComplete || milestone.progressNeeded > progress)
            {
                continue;
            }

            milestone.isComplete = true;
            milestone.paricles?.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Stop();
            if (milestone.jumper is { } jumper)
            {
                jumper.Node.SetActive(true);
                jumper.LaunchToDestination();
            }
        }
    }

    /// <summary>On loading the zone: milestones already passed are complete and their effect and jumper hidden.</summary>
    public void SetVisualsOnStart(float progress)
    {
        foreach (var milestone in milestones)
        {
            milestone.isComplete = progress >= milestone.progressNeeded;
            milestone.paricles?.SetActive(!milestone.isComplete);
            milestone.jumper?.Node.SetActive(!milestone.isComplete);
        }
    }

    public int GetCost() => cost;

    public float GetProgress() => currentProgress;

    /// <summary>The coin target; a structure authored without one takes coins at its own origin.</summary>
    public Node GetCoinDestination() => coinPosition ?? Node;

    private Material? MakeCopy(Material? template, Node? building)
    {
        if (template is null)
        {
            return null;
        }

        var copy = new Material(template) { Name = template.Name + " (" + Node.Name + ")" };
        if (building?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = copy;
        }

        copy.SetFloat(Material.MinYProperty, minYMaxY.X);
        copy.SetFloat(Material.MaxYProperty, minYMaxY.Y);
        return copy;
    }
}
