using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The renderers of a scene built ahead that are still to be warmed up in one view, and the kinds of
/// draw already warmed (a kind stays compiled for as long as the graphics context lives).
/// </summary>
internal sealed class WarmUpQueue(RenderView view)
{
    private readonly HashSet<DrawKind> warmed = [];
    private readonly List<Engine.Rendering.Renderer> waiting = [];
    private IReadOnlyList<Node>? scene;
    private int next;

    public RenderView View { get; } = view;

    /// <summary>Takes up <paramref name="roots"/>, unless they are the scene already taken up.</summary>
    public void Follow(IReadOnlyList<Node> roots)
    {
        if (ReferenceEquals(roots, scene))
        {
            return;
        }

        scene = roots;
        waiting.Clear();
        next = 0;
        foreach (var root in roots)
        {
            // Hidden parts too: a shop screen shown later draws with the same kinds.
            root.GetComponentsInChildren(waiting, includeInactive: true);
        }
    }

    /// <summary>Whether every renderer of the scene taken up has been gone through.</summary>
    public bool IsDone => next >= waiting.Count;

    /// <summary>The next renderer drawn in this view, if any is left.</summary>
    public Engine.Rendering.Renderer? Next()
    {
        while (next < waiting.Count)
        {
            var renderer = waiting[next++];
            var hiddenRole = View == RenderView.Scanner ? ScannerRole.Disguise : ScannerRole.TrueBody;
            if (!renderer.IsDestroyed && renderer.ScannerRole != hiddenRole)
            {
                return renderer;
            }
        }

        return null;
    }

    /// <summary>Gives the renderer <see cref="Next"/> gave last once more.</summary>
    public void Again() => next = Math.Max(0, next - 1);

    /// <summary>Whether <paramref name="kind"/> is drawn for the first time, noting it.</summary>
    public bool IsNew(DrawKind kind) => warmed.Add(kind);
}
