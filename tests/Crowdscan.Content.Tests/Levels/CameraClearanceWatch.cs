using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>
/// Watches a level being played, frame by frame: how close the camera comes to the surfaces of the
/// level's props (doors, lamps, canopies, crates...; people are left out, they step aside), and whether
/// every door the camera passes through has finished swinging open by then, so that nothing the player
/// walks past sweeps through the picture.
/// </summary>
internal sealed class CameraClearanceWatch(ShippedGame game, float clearance)
{
    /// <summary>How near (across the ground) the camera is to a doorway when its leaves must be open.</summary>
    private const float DoorwayReach = 2f;

    private const float SettleSeconds = 1f;

    /// <summary>The closest approach below the clearance, per prop node: distance and when.</summary>
    public Dictionary<string, (float Distance, float Time)> TooClose { get; } = [];

    /// <summary>Doors that were still closed or swinging when the camera reached them, and when.</summary>
    public Dictionary<string, float> DoorsNotOpen { get; } = [];

    public void Watch()
    {
        // The level puts the camera down at the start point and lets it rise to its place: that is not walking past anything.
        if (Camera.Main is not { } camera || !game.Game.player!.isMoving || Time.GameTime < SettleSeconds)
        {
            return;
        }

        var eye = camera.Node.Position;
        WatchDoors(eye);
        foreach (var renderer in game.Level.Node.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || !renderer.IsActiveAndEnabled || renderer.Node.GetComponentInParent<Character>() is not null)
            {
                continue;
            }

            var toWorld = renderer.Node.LocalToWorld;
            var box = mesh.Bounds.TransformedBy(toWorld);
            if (DistanceToBox(eye, box) > clearance)
            {
                continue;
            }

            float distance = DistanceToSurface(eye, mesh, toWorld);
            if (distance < clearance)
            {
                string name = renderer.Node.Name;
                if (!TooClose.TryGetValue(name, out var seen) || distance < seen.Distance)
                {
                    TooClose[name] = (distance, Time.GameTime);
                }
            }
        }
    }

    private void WatchDoors(Vector3 eye)
    {
        foreach (var door in game.Level.Node.GetComponentsInChildren<Door>())
        {
            var across = door.Node.Position - eye;
            if (new Vector2(across.X, across.Z).Length() <= DoorwayReach && !(IsOpen(door.door1, door.openRotation1) && IsOpen(door.door2, door.openRotation2)))
            {
                DoorsNotOpen.TryAdd(door.Node.Name, Time.GameTime);
            }
        }
    }

    private static bool IsOpen(Node? leaf, Vector3 open) =>
        leaf is null || MathF.Abs(Quaternion.Dot(leaf.LocalRotation, Euler.ToQuaternion(open))) > 0.9999f;

    private static float DistanceToBox(Vector3 p, Bounds box) => Vector3.Distance(p, Vector3.Clamp(p, box.Min, box.Max));

    private static float DistanceToSurface(Vector3 p, Mesh mesh, Matrix4x4 toWorld)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        float best = float.MaxValue;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = Vector3.Transform(positions[indices[i]], toWorld);
            var b = Vector3.Transform(positions[indices[i + 1]], toWorld);
            var c = Vector3.Transform(positions[indices[i + 2]], toWorld);
            best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, a, b, c)));
        }

        return best;
    }

    /// <summary>The point of triangle abc nearest to p (by the triangle's regions of vertices, edges and face).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        float denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }
}
