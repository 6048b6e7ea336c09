using System.Numerics;

namespace Crowdscan.Content;

/// <summary>
/// Where things go on one zone's ground, worked out from its structures and its character: the
/// plaza at the focal point, a path to each structure's door, the water (a river through the
/// middle, a harbour basin at the front), the lamps, the loops the walkers follow and the boat's.
/// Zone coordinates: the focal point at the origin, the camera looking along +z.
/// </summary>
public sealed class DioramaLayout
{
    /// <summary>Radius of the ground; the camera frames this disc with the tallest building on it.</summary>
    public const float Radius = 9.4f;

    /// <summary>Height the framing keeps room for above the ground: the tallest structure.</summary>
    public const float TallestStructure = 7.7f;

    private DioramaLayout(ZoneDefinition zone)
    {
        Theme = zone.Theme;
        Doors = zone.Structures.Select(static s => s.Position + Forward(s.Turn) * 2.3f).ToArray();
        PlazaRadius = Theme == ZoneTheme.River ? 0f : 2.6f;
        Water = Theme switch
        {
            ZoneTheme.River => [new WaterArea(new Vector2(-2.1f, -Radius - 3f), new Vector2(2.1f, Radius + 3f))],
            ZoneTheme.Harbour => [new WaterArea(new Vector2(-4.6f, -Radius - 3f), new Vector2(6.4f, -5.2f))],
            ZoneTheme.Beach => [BeachBay],
            ZoneTheme.Snow => [SnowPond],
            _ => [],
        };
        Reserved = Theme switch
        {
            ZoneTheme.Town => [new WaterArea(new Vector2(-Radius, -6.9f), new Vector2(Radius, -4.3f))],
            ZoneTheme.Park => [new WaterArea(new Vector2(-6.4f, -7.2f), new Vector2(-2.4f, -3.2f)), new WaterArea(new Vector2(2.5f, -7.6f), new Vector2(6.8f, -4.1f))],
            ZoneTheme.Harbour => [new WaterArea(new Vector2(2.6f, -4.6f), new Vector2(4.6f, -3.5f))],
            ZoneTheme.Beach => [BeachUmbrellas],
            ZoneTheme.Snow => [SnowmenField],
            ZoneTheme.Market => [.. MarketStalls],
            ZoneTheme.Fairground => [.. FairStalls],
            _ => [],
        };
        Lamps = Theme == ZoneTheme.River
            ? [new(-2.8f, 0f, -4.5f), new(2.8f, 0f, -4.5f), new(-2.8f, 0f, 6f), new(2.8f, 0f, 6f)]
            : Ring(4, PlazaRadius + 0.5f, 45f, 0f);
        Routes = Theme == ZoneTheme.River
            ? [Bank(-1f), Bank(1f)]
            : [PlazaLoop(), Ring(10, PlazaRadius + 1.2f, 0f, 0f)];
        Boat = Theme switch
        {
            ZoneTheme.River => [new(0f, 0f, -Radius - 4f), new(0.6f, 0f, 0f), new(0f, 0f, Radius + 4f), new(-0.6f, 0f, 0f)],
            ZoneTheme.Harbour => [new(-2.5f, 0f, -6.6f), new(4.6f, 0f, -7f), new(4f, 0f, -12.5f), new(-3f, 0f, -12f)],
            ZoneTheme.Beach => [new(1.5f, 0f, -5.5f), new(4.5f, 0f, -5.5f), new(4.5f, 0f, -7f), new(1.5f, 0f, -7.1f)],
            ZoneTheme.Snow => [new(-5.6f, 0f, -4.4f), new(-3.2f, 0f, -4.5f), new(-3.1f, 0f, -6.2f), new(-5.5f, 0f, -6.4f)],
            _ => Ring(12, Radius + 3.2f, 0f, 1f),
        };
    }

    /// <summary>The beach's bay at the front, where the surfer rides; the sea beyond the ground's edge.</summary>
    public static readonly WaterArea BeachBay = new(new Vector2(-3f, -Radius - 3f), new Vector2(5.4f, -4.7f));

    /// <summary>Sand kept for the umbrellas and towels at the front left.</summary>
    public static readonly WaterArea BeachUmbrellas = new(new Vector2(-7.6f, -6.4f), new Vector2(-3.6f, -3.4f));

    /// <summary>The frozen pond at the front left, where the skater turns.</summary>
    public static readonly WaterArea SnowPond = new(new Vector2(-6.4f, -7f), new Vector2(-2.4f, -3.8f));

    /// <summary>Snow kept for the snowmen and the sled at the front right.</summary>
    public static readonly WaterArea SnowmenField = new(new Vector2(2.4f, -6.8f), new Vector2(6.2f, -4.2f));

    /// <summary>The market's two rows of stalls along the front.</summary>
    public static readonly WaterArea[] MarketStalls = [new(new Vector2(-7f, -6.6f), new Vector2(-2f, -4.6f)), new(new Vector2(2f, -6.6f), new Vector2(7f, -4.6f))];

    /// <summary>The fairground's stalls and its coconut shy along the front.</summary>
    public static readonly WaterArea[] FairStalls = [new(new Vector2(-6.8f, -6.8f), new Vector2(-2.2f, -4.4f)), new(new Vector2(2.2f, -6.8f), new Vector2(6.8f, -4.4f))];

    public ZoneTheme Theme { get; }

    /// <summary>The spot in front of each structure, in building order, where its path arrives.</summary>
    public IReadOnlyList<Vector3> Doors { get; }

    /// <summary>0 when the zone has no plaza (the river's banks take its place).</summary>
    public float PlazaRadius { get; }

    public IReadOnlyList<WaterArea> Water { get; }

    /// <summary>Dry ground the character's own props take (the street, the pond, the crates).</summary>
    public IReadOnlyList<WaterArea> Reserved { get; }

    public IReadOnlyList<Vector3> Lamps { get; }

    /// <summary>Closed loops on the ground for the walkers; each walker keeps to one.</summary>
    public IReadOnlyList<Vector3[]> Routes { get; }

    /// <summary>The closed loop the boat sails, on open water.</summary>
    public Vector3[] Boat { get; }

    public static DioramaLayout For(ZoneDefinition zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return new DioramaLayout(zone);
    }

    /// <summary>Whether a ground point is on water, a structure's plot, the plaza or a path: no tree or flowerbed there.</summary>
    public bool IsTaken(Vector2 point, IReadOnlyList<StructureDefinition> structures, float margin)
    {
        ArgumentNullException.ThrowIfNull(structures);
        if (Water.Any(w => w.Contains(point, margin)) || Reserved.Any(w => w.Contains(point, margin)))
        {
            return true;
        }

        if (PlazaRadius > 0f && point.Length() < PlazaRadius + margin + 0.6f)
        {
            return true;
        }

        foreach (var structure in structures)
        {
            var at = new Vector2(structure.Position.X, structure.Position.Z);
            float reach = structure.Kind == StructureKind.Bridge ? 4.6f : 2.6f;
            if (Vector2.Distance(point, at) < reach + margin)
            {
                return true;
            }
        }

        foreach (var door in Doors)
        {
            if (DistanceToSegment(point, Vector2.Zero, new Vector2(door.X, door.Z)) < 0.7f + margin)
            {
                return true;
            }
        }

        return MathF.Abs(point.X) < 0.7f + margin && point.Y < 0f;
    }

    public static Vector3 Forward(float turnDegrees)
    {
        // A structure faces -z (towards the camera) before its turn.
        float a = turnDegrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector3[] Ring(int count, float radius, float startDegrees, float z) =>
        Enumerable.Range(0, count).Select(i =>
        {
            float a = (startDegrees + (i * 360f / count)) * MathF.PI / 180f;
            return new Vector3(MathF.Sin(a) * radius, 0f, z + (MathF.Cos(a) * radius));
        }).ToArray();

    /// <summary>Round the plaza, out along each path to a door and back, in the order the doors stand around it.</summary>
    private Vector3[] PlazaLoop()
    {
        var points = new List<Vector3>();
        foreach (var door in Doors.OrderBy(static d => MathF.Atan2(d.X, d.Z)))
        {
            var outward = Vector3.Normalize(door with { Y = 0f } + new Vector3(0.001f, 0f, 0f));
            var side = new Vector3(outward.Z, 0f, -outward.X) * 0.35f;
            points.Add((outward * (PlazaRadius + 0.8f)) - side);
            points.Add(door - (outward * 0.4f) - side);
            points.Add(door - (outward * 0.4f) + side);
            points.Add((outward * (PlazaRadius + 0.8f)) + side);
        }

        return [.. points];
    }

    private static Vector3[] Bank(float side)
    {
        float inner = 2.9f * side, outer = 3.6f * side;
        // The bank paths stop short of the bridge's abutments.
        return [new(inner, 0f, -7.5f), new(inner, 0f, 1f), new(outer, 0f, 1.2f), new(outer, 0f, -7.8f)];
    }
}
