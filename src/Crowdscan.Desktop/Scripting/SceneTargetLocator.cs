using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Desktop.Ads;
using Crowdscan.Engine.Rendering;
using Crowdscan.Services;

namespace Crowdscan.Desktop.Scripting;

/// <summary>
/// Finds script targets in the running world: a button of the services' screens over the game first
/// (consent form, review dialog, a full-screen ad's close control), then an active interface element
/// by name (the centre of its rectangle), else an active scene node in front of the main camera (the
/// centre of what it draws, or its position).
/// </summary>
public sealed class SceneTargetLocator(World world) : IScriptTargetLocator
{
    public Vector2? Locate(string name)
    {
        if (ServiceHost.Find(world) is { } services && ServiceControls.Find(services, world.Screen, name) is { } control)
        {
            return control.Center;
        }

        if (world.Ui.FindElementScreenCenter(name) is { } element)
        {
            return element;
        }

        Node? node = FindActive(name);
        if (node is null || Camera.Main is not { } camera)
        {
            return null;
        }

        Vector3 screen = camera.WorldToScreenPoint(CentreOf(node));
        return screen.Z > 0 ? new Vector2(screen.X, screen.Y) : null;
    }

    private static Vector3 CentreOf(Node node)
    {
        Bounds? drawn = null;
        foreach (var renderer in node.GetComponentsInChildren<Engine.Rendering.Renderer>())
        {
            if (renderer.IsVisibleIn(RenderView.Normal))
            {
                drawn = drawn is { } soFar ? soFar.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
            }
        }

        return drawn?.Center ?? node.Position;
    }

    private Node? FindActive(string name)
    {
        foreach (Node root in world.Nodes.Roots)
        {
            if (Search(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // Depth first like the engine's own search, but skipping inactive branches: a hidden button is not a target.
    private static Node? Search(Node node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (Node child in node.Children)
        {
            if (Search(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
