using System.Collections;
using System.Diagnostics;

namespace Crowdscan.Engine.Scenes;

/// <summary>
/// Scenes by number. A load requested during a frame happens at its end: every node that does not
/// survive scene changes is disabled and destroyed, then the scene's builder runs with hooks held
/// until the whole scene is built.
/// A builder given in parts can be built ahead (<see cref="Prepare"/>), parts at each frame's end,
/// while another scene shows: the load then shows what was built and builds only what is left, so
/// a big scene costs no single frame its whole build. Its hooks still run at the load, as they would have.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>
    /// A part is built for each sixtieth of a second the frame took: one a frame at the usual rate, more
    /// in the longer frames of a lower one, so a build ahead takes the same time at any frame rate.
    /// </summary>
    public const float SecondsPerPart = 1f / 60f;

    private readonly World world;
    private readonly Dictionary<int, Builder> builders = [];
    private int? pending;
    private SceneAhead? ahead;
    private SceneAhead? building;
    private Template.CopyAhead? copyInPlay;

    internal SceneLoader(World world) => this.world = world;

    /// <summary>
    /// Past the parts a frame's length asks for, more are built while that frame's building has taken
    /// less than this (real time, on <see cref="BuildingClock"/>), so a build of many small parts does
    /// not take a frame for each; zero builds just those.
    /// </summary>
    public TimeSpan PartsBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>The real time the parts' budget is spent in: the process's own monotonic clock, unless a host or a test gives another.</summary>
    public Func<TimeSpan> BuildingClock { get; set; } = static () => Stopwatch.GetElapsedTime(0);

    /// <summary>The number of the scene last built; -1 before any.</summary>
    public int ActiveScene { get; private set; } = -1;

    /// <summary>Raised after a scene has been built and its nodes activated.</summary>
    public event Action<int>? Loaded;

    /// <summary>Whether a scene built ahead is there and whole, waiting for its load.</summary>
    public bool IsPrepared(int index) => ahead is { IsFinished: true } built && built.Index == index && IsCurrent(built);

    /// <summary>
    /// The roots of the scene built ahead once it is whole (none before, or once it is shown), else those
    /// of the copy made ahead in play once it is whole and until it is taken: out of the world, neither
    /// found nor played, for a renderer to get ready what it will draw before it shows. The same list for
    /// as long as that build waits. Read every frame, it does not ask whether the build's content is still
    /// current (a build from older content is thrown away at its load).
    /// </summary>
    public IReadOnlyList<Node> PreparedRoots => ahead is { IsFinished: true } built ? built.Roots
        : copyInPlay is { IsWaiting: true } copy ? copy.Build.Roots
        : [];

    public void Register(int index, Action<World> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Register(index, w => Whole(builder, w), static () => null);
    }

    /// <summary>
    /// Registers a builder in parts: each item it yields ends a part. <paramref name="version"/> says what
    /// the build depends on that can change while it waits (content, language): a build ahead whose
    /// version no longer equals the current one is thrown away and the scene built afresh.
    /// </summary>
    public void Register(int index, Func<World, IEnumerable> parts, Func<object?> version)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(version);
        builders[index] = new Builder(parts, version);
    }

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Asks for the scene to be loaded at the end of the current frame.</summary>
    public void Load(int index)
    {
        CheckRegistered(index);
        pending = index;
    }

    /// <summary>
    /// Starts building the scene ahead, a part at the end of each frame from this one on, to be shown by
    /// its next load. A build ahead of it or of another scene is kept if it is still current, else replaced.
    /// </summary>
    public void Prepare(int index)
    {
        CheckRegistered(index);
        if (ahead is { } built && built.Index == index && IsCurrent(built))
        {
            return;
        }

        ahead?.Discard();
        ahead = Begin(index);
    }

    /// <summary>Throws away the scene built ahead, if any, without its hooks: the game goes on in the scene it shows.</summary>
    public void DiscardAhead()
    {
        ahead?.Discard();
        ahead = null;
    }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> ahead for its next plain instantiation. Called by a part
    /// of a scene being built, the copy is for the hooks of that scene's load (a level the game loads as it
    /// starts, say), and one not taken by the end of the load is thrown away. Called in play (the level a
    /// closing screen will load, say), the copy is built a part at each frame's end, after the parts of a
    /// scene built ahead, within the same budget, and waits until it is taken or the scene changes; a
    /// second copy made in play replaces the first.
    /// </summary>
    public void PrepareCopy(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (building is { } scene)
        {
            scene.PrepareCopy(template);
            return;
        }

        copyInPlay?.Discard();
        copyInPlay = template.PrepareCopy(world);
    }

    internal void LoadPending()
    {
        if (pending is not { } index)
        {
            int parts = Math.Max(1, (int)MathF.Round(world.Clock.UnscaledDeltaTime / SecondsPerPart));
            var start = BuildingClock();
            for (int i = 0; (i < parts || BuildingClock() - start < PartsBudget) && BuildPartAhead(); i++)
            {
            }

            return;
        }

        pending = null;
        LoadNow(index);
    }

    /// <summary>Builds a part of the scene built ahead or, once that is whole, of the copy made in play; false when neither has one left.</summary>
    private bool BuildPartAhead()
    {
        if (ahead is { IsFinished: false } scene)
        {
            building = scene;
            try
            {
                scene.BuildPart();
            }
            finally
            {
                building = null;
            }

            return true;
        }

        return copyInPlay?.BuildPart() ?? false;
    }

    /// <summary>Replaces the scene at once; hosts use it for the first scene, before any frame.</summary>
    public void LoadNow(int index)
    {
        CheckRegistered(index);

        // A copy made in play belongs to the scene going: the new one makes its own.
        copyInPlay?.Discard();
        copyInPlay = null;
        var built = TakeAhead(index);
        var doomed = world.Nodes.Roots.Where(static n => !n.SurvivesSceneChanges).ToList();
        world.Lifecycle.DestroyAll(doomed);

        ActiveScene = index;
        building = built ?? Begin(index);
        try
        {
            building.Show();
        }
        finally
        {
            building = null;
        }

        Loaded?.Invoke(index);
    }

    /// <summary>The build ahead of the scene if it is current; any other build ahead is thrown away.</summary>
    private SceneAhead? TakeAhead(int index)
    {
        var built = ahead;
        ahead = null;
        if (built is not null && (built.Index != index || !IsCurrent(built)))
        {
            built.Discard();
            return null;
        }

        return built;
    }

    private SceneAhead Begin(int index)
    {
        var builder = builders[index];
        return new SceneAhead(world, index, builder.Parts(world), builder.Version());
    }

    private bool IsCurrent(SceneAhead built) => Equals(built.Version, builders[built.Index].Version());

    private void CheckRegistered(int index)
    {
        if (!builders.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this number.");
        }
    }

    private static IEnumerable Whole(Action<World> builder, World world)
    {
        builder(world);
        yield break;
    }

    private sealed record Builder(Func<World, IEnumerable> Parts, Func<object?> Version);
}
