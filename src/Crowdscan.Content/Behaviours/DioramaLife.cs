using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// What moves on a zone's diorama: people walking its paths, birds circling, a boat on the water,
/// the shimmer on the water and, for every finished structure, its own sign of life (chimney smoke,
/// the fountain's spray, the lighthouse's beam). The more structures are finished, the more people
/// and birds are out; a finished zone is festive, with bunting, lights and fireworks. Moves only
/// nodes it made at build time, so a frame makes no garbage.
/// </summary>
public sealed class DioramaLife : Component
{
    private const float WalkSpeed = 0.9f;
    private const float BoatSpeed = 0.8f;
    private const float BirdHeight = 7.5f;

    private LoopPath[] walkerPaths = [];
    private float[] walked = [];
    private LoopPath boatPath = LoopPath.Empty;
    private float sailed;
    private int shown = -1;

    public ZoneBuilder? Zone { get; set; }
    public Node[] Walkers { get; set; } = [];
    public Node[] Birds { get; set; } = [];
    public Node? Boat { get; set; }
    public Node? Shimmer { get; set; }

    /// <summary>Switched on with the zone's finished structures, one for each, in building order.</summary>
    public Node?[] StructureLife { get; set; } = [];

    /// <summary>Shown once the whole zone is finished.</summary>
    public Node? Festive { get; set; }

    /// <summary>Structures finished so far, counting one that has just been finished and waits for the next to start.</summary>
    public int Finished
    {
        get
        {
            if (Zone is null)
            {
                return 0;
            }

            int count = Zone.buildableStructures.Count;
            if (Zone.isZoneComplete)
            {
                return count;
            }

            int done = Zone.currentStructureIndex + (Zone.currentBuildable?.GetProgress() >= 1f ? 1 : 0);
            return Math.Clamp(done, 0, count);
        }
    }

    public bool IsFestive => Festive is not null && Festive.ActiveSelf;

    public int WalkersOut => Walkers.Count(static w => w.ActiveSelf);

    public int BirdsOut => Birds.Count(static b => b.ActiveSelf);

    /// <summary>People out with <paramref name="finished"/> structures done: a pair on an empty zone, two more per structure.</summary>
    public static int WalkersFor(int finished, int available) => Math.Min(available, 2 + (2 * finished));

    /// <summary>Birds out: one over an empty zone, one more per structure.</summary>
    public static int BirdsFor(int finished, int available) => Math.Min(available, 1 + finished);

    public void SetRoutes(IReadOnlyList<Vector3[]> routes, Vector3[] boatRoute)
    {
        ArgumentNullException.ThrowIfNull(routes);
        walkerPaths = new LoopPath[Walkers.Length];
        walked = new float[Walkers.Length];
        for (int i = 0; i < Walkers.Length; i++)
        {
            walkerPaths[i] = new LoopPath(routes[i % routes.Count]);

            // Spread out along their loops, half of them walking it the other way round.
            walked[i] = walkerPaths[i].Length * ((i * 0.382f) % 1f);
        }

        boatPath = new LoopPath(boatRoute);
    }

    protected override void OnEnabled()
    {
        shown = -1;
        Show();
    }

    /// <summary>After the tweens, so life follows a landing coin in the frame it lands.</summary>
    protected override void OnLateFrame() => Show();

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        float t = Time.GameTime;
        for (int i = 0; i < Walkers.Length; i++)
        {
            var walker = Walkers[i];
            if (!walker.ActiveSelf)
            {
                continue;
            }

            float direction = i % 2 == 0 ? 1f : -1f;
            walked[i] += WalkSpeed * dt * (0.85f + (0.1f * (i % 3)));
            var (point, heading) = walkerPaths[i].At(walked[i] * direction);
            float step = MathF.Abs(MathF.Sin((t * 7f) + i));
            walker.LocalPosition = point + new Vector3(0f, step * 0.08f, 0f);
            walker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading + (direction < 0f ? MathF.PI : 0f));
        }

        for (int i = 0; i < Birds.Length; i++)
        {
            var bird = Birds[i];
            if (!bird.ActiveSelf)
            {
                continue;
            }

            float radius = 4f + (1.3f * i);
            float angle = (t * (0.5f - (0.04f * i))) + (i * 2.1f);
            bird.LocalPosition = new Vector3(MathF.Sin(angle) * radius, BirdHeight + (0.6f * i % 2) + (0.3f * MathF.Sin(t * 1.3f + i)), (MathF.Cos(angle) * radius) + 1f);
            bird.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + (MathF.PI / 2f));
            bird.LocalScale = new Vector3(1f, MathF.Cos((t * 9f) + i), 1f);
        }

        if (Boat is not null)
        {
            sailed += BoatSpeed * dt;
            var (point, heading) = boatPath.At(sailed);
            Boat.LocalPosition = point + new Vector3(0f, 0.05f * MathF.Sin(t * 2f), 0f);
            Boat.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(t * 1.7f));
        }

        if (Shimmer is not null)
        {
            Shimmer.LocalPosition = new Vector3(0.25f * MathF.Sin(t * 0.8f), 0f, 0.25f * MathF.Cos(t * 0.6f));
            Shimmer.LocalScale = new Vector3(1f + (0.06f * MathF.Sin(t * 2.3f)), 1f, 1f);
        }

        if (Festive is not null && Festive.ActiveSelf)
        {
            Festive.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * MathF.Sin(t * 1.5f));
        }
    }

    /// <summary>Switches life on and off when the count of finished structures changes, and only then.</summary>
    private void Show()
    {
        int finished = Finished;
        if (finished == shown)
        {
            return;
        }

        shown = finished;
        int walking = WalkersFor(finished, Walkers.Length);
        for (int i = 0; i < Walkers.Length; i++)
        {
            Walkers[i].SetActive(i < walking);
        }

        int flying = BirdsFor(finished, Birds.Length);
        for (int i = 0; i < Birds.Length; i++)
        {
            Birds[i].SetActive(i < flying);
        }

        for (int i = 0; i < StructureLife.Length; i++)
        {
            StructureLife[i]?.SetActive(i < finished);
        }

        Festive?.SetActive(Zone is not null && finished >= Zone.buildableStructures.Count);
    }
}
