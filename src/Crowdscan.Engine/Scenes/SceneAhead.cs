using System.Collections;

namespace Crowdscan.Engine.Scenes;

/// <summary>
/// A scene being built before it is shown, a part at a time: its roots kept out of the world and its
/// hooks held until it is shown, and what it was built from, so a build from older content is not shown.
/// Copies of templates made ahead with it wait for the hooks of its load to ask for them; a copy built
/// in parts takes the scene's next parts until it is whole.
/// </summary>
internal sealed class SceneAhead
{
    private readonly IEnumerator parts;
    private readonly OffWorldBuild build;
    private readonly World world;
    private readonly List<Template> copies = [];
    private readonly Queue<Template.CopyAhead> copying = new();
    private bool partsDone;

    public SceneAhead(World world, int index, IEnumerable parts, object? version)
    {
        this.world = world;
        Index = index;
        Version = version;
        build = new OffWorldBuild(world);
        this.parts = parts.GetEnumerator();
    }

    public int Index { get; }

    /// <summary>What the scene's builder said it was built from when the build began.</summary>
    public object? Version { get; }

    public bool IsFinished { get; private set; }

    /// <summary>The roots built so far, out of the world.</summary>
    public IReadOnlyList<Node> Roots => build.Roots;

    /// <summary>Builds the next part; false once the whole scene is built.</summary>
    public bool BuildPart()
    {
        if (IsFinished)
        {
            return false;
        }

        if (copying.TryPeek(out var copy))
        {
            if (!build.Run(copy.BuildPart))
            {
                copying.Dequeue();
            }
        }
        else
        {
            partsDone = !build.Run(parts.MoveNext);
        }

        IsFinished = partsDone && copying.Count == 0;
        return !IsFinished;
    }

    /// <summary>Makes a copy of <paramref name="template"/> ahead, for its first instantiation during this scene's load.</summary>
    public void PrepareCopy(Template template)
    {
        if (!copies.Contains(template))
        {
            copies.Add(template);
            var copy = template.PrepareCopy(world);
            if (!copy.IsWhole)
            {
                copying.Enqueue(copy);
            }
        }
    }

    /// <summary>
    /// Builds what is left, puts the roots into the world after those there are, and runs the held
    /// hooks; a copy made ahead that they did not take is thrown away.
    /// </summary>
    public void Show()
    {
        while (BuildPart())
        {
        }

        try
        {
            build.Join();
        }
        finally
        {
            DiscardCopies();
        }
    }

    /// <summary>Destroys what was built; its hooks never ran, so none run now.</summary>
    public void Discard()
    {
        build.Discard();
        DiscardCopies();
        IsFinished = true;
    }

    private void DiscardCopies()
    {
        foreach (var template in copies)
        {
            template.DiscardCopy();
        }

        copies.Clear();
    }
}
