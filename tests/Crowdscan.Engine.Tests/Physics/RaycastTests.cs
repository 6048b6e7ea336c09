/*
 * Checks ray casts against box colliders in a headless world: which box is met, at what distance,
 * with what normal, and which colliders a cast passes over. xUnit makes a new instance of the
 * class for each test, so the host field sets up a fresh world before the test body runs and
 * Dispose ends it afterwards. Nodes are made without naming a world and land in the host's. The
 * tests place boxes, usually through Box, then cast either through the static queries or through
 * host.World.Physics, and both see the same colliders.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tests.Mathematics;
using PhysicsQueries = Crowdscan.Engine.Physics.Physics;

namespace Crowdscan.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Starts at the origin with a unit direction, so a hit's distance equals the z of the point
    /// that was met.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Size is the full edge length around the node's position, so a default box at z = 5 spans 4.5
    /// to 5.5. The size is nullable because Vector3.One is not a compile-time constant and cannot
    /// be a default argument.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = position, Layer = layer };
        return node.AddComponent(new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });
    }

    [Fact]
    public void The_nearest_box_is_hit_whatever_order_they_were_made_in()
    {
        // Made far, near, middle so that neither the first nor the last collider made is the right
        // answer. "beside" spans x from 2.5 to 3.5 and "behind" ends at z = -2.5, so the ray meets
        // neither.
        Box("far", new(0, 0, 20));
        var near = Box("near", new(0, 0, 5));
        Box("middle", new(0, 0, 10));
        Box("beside", new(3, 0, 2));
        Box("behind", new(0, 0, -3));

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Node, hit.Node);
        Assert.Equal(4.5f, hit.Distance, 4);
        VectorAssert.Near(new Vector3(0, 0, 4.5f), hit.Point);
        VectorAssert.Near(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void All_hits_come_nearest_first()
    {
        Box("far", new(0, 0, 20));
        Box("near", new(0, 0, 5));
        Box("beside", new(3, 0, 2));
        Box("middle", new(0, 0, 10));
        // The list starts with a stale entry: the two names expected below come out only if the
        // cast empties the list before filling it.
        var hits = new List<RaycastHit> { default };

        // The front faces lie at 4.5, 9.5 and 19.5, so a limit of 15 keeps two hits and drops
        // "far".
        int count = PhysicsQueries.RaycastAll(AlongZ, hits, maxDistance: 15f);

        Assert.Equal(2, count);
        Assert.Equal(["near", "middle"], hits.Select(h => h.Node.Name));
    }

    /// <summary>
    /// The front face is at 5 - 0.5 = 4.5, and a limit of exactly 4.5 still hits, so the limit is
    /// inclusive. A negative or NaN limit gives a plain miss, not an exception.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.5f, true)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void Max_distance_limits_the_cast(float maxDistance, bool hits)
    {
        Box("box", new(0, 0, 5));

        Assert.Equal(hits, PhysicsQueries.Raycast(AlongZ, out _, maxDistance));
    }

    [Fact]
    public void Boxes_follow_their_node_rotation_scale_and_centre()
    {
        // A unit box raised 1 by its centre, on a node turned 90 degrees under a parent stretched 4
        // times along x: the stretch follows the parent's x, which is the box's own z.
        var parent = new Node("parent") { LocalPosition = new(10, 0, 0), LocalScale = new(4, 1, 1) };
        var node = new Node("bar", parent) { LocalEulerAngles = new(0, 90, 0) };
        var bar = node.AddComponent(new BoxCollider { Center = new(0, 1, 0) });

        var bounds = bar.Bounds;
        VectorAssert.Near(new Vector3(8f, 0.5f, -0.5f), bounds.Min);
        VectorAssert.Near(new Vector3(12f, 1.5f, 0.5f), bounds.Max);

        // At y = 1 the ray runs through the raised box and meets its near face at x = 10 - 2 = 8.
        // The normal must still have unit length, although the node is stretched.
        Assert.True(host.World.Physics.Raycast(new Ray(new(0, 1, 0), Vector3.UnitX), out var hit));
        Assert.Same(bar, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        VectorAssert.Near(-Vector3.UnitX, hit.Normal);

        // x = 11.5 is inside the box only because of the stretch; unstretched it would end at
        // 10.5. The thin side starts at z = -0.5, which is 4.5 from the ray's start at -5.
        Assert.True(host.World.Physics.Raycast(new Ray(new(11.5f, 1, -5), Vector3.UnitZ), out hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Under the raised box, and beside its thin side.
        Assert.False(host.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
        Assert.False(host.World.Physics.Raycast(new Ray(new(0, 1, 0.6f), Vector3.UnitX), out _));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_faces_only()
    {
        // A 2 x 2 x 2 box turned 45 degrees about y: its corner reaches 1.41 to each side of its centre.
        var node = new Node("diamond") { LocalPosition = new(0, 0, 10), LocalEulerAngles = new(0, 45, 0) };
        node.AddComponent(new BoxCollider { Size = new(2, 2, 2) });

        // The ray meets the vertical edge where two faces join, at 10 - 1.414 = 8.586. Either face
        // may be reported, so only the parts of the normal that both share are checked: y is 0 and
        // z is -0.707, while the sign of x is left open.
        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(0f, hit.Normal.Y, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.Z, 3);

        // A ray straight up through a corner of its world box, outside the turned box, misses.
        Assert.True(node.GetComponent<BoxCollider>()!.Bounds.Contains(new Vector3(1.3f, 0, 11.2f)));
        Assert.False(PhysicsQueries.Raycast(new Ray(new(1.3f, -5, 11.2f), Vector3.UnitY), out _));

        // Near its side corner, it is met where the turned face is.
        Assert.True(PhysicsQueries.Raycast(new Ray(new(1.3f, 0, 0), Vector3.UnitZ), out hit));
        // At x = 1.3 the face is only 1.414 - 1.3 = 0.114 in front of the centre, so the hit comes
        // at about 9.886.
        Assert.Equal(10f - (MathF.Sqrt(2f) - 1.3f), hit.Distance, 3);
    }

    /// <summary>
    /// Layer n is seen when bit n of the mask is set; layer 31 uses the sign bit, hence
    /// int.MinValue. Layers outside 0 to 31 match nothing, not even AllLayers. A bare shift would
    /// not give that, since C# wraps 1 &lt;&lt; 40 to 1 &lt;&lt; 8.
    /// </summary>
    [Theory]
    [InlineData(0, PhysicsQueries.AllLayers, true)]
    [InlineData(5, PhysicsQueries.AllLayers, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, (1 << 5) | 1, true)]
    [InlineData(5, 1, false)]
    [InlineData(0, ~1, false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(40, PhysicsQueries.AllLayers, false)]
    [InlineData(-1, PhysicsQueries.AllLayers, false)]
    public void Layer_masks_choose_which_layers_are_seen(int layer, int mask, bool hits)
    {
        Box("box", new(0, 0, 5), layer: layer);

        Assert.Equal(hits, PhysicsQueries.Raycast(AlongZ, out _, layerMask: mask));
    }

    [Fact]
    public void A_masked_out_near_box_does_not_hide_the_one_behind()
    {
        Box("wall", new(0, 0, 5), layer: 3);
        var target = Box("target", new(0, 0, 10), layer: 4);

        // The mask has to be applied before the nearest hit is chosen. Picking the wall at 4.5
        // first and then rejecting it would lose the target at 9.5.
        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit, layerMask: PhysicsQueries.LayerMaskOf(4)));
        Assert.Same(target, hit.Collider);
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQueries.LayerMaskOf(32));
    }

    [Fact]
    public void Triggers_are_seen_through_unless_asked_for()
    {
        // The volume's front face is at z = 3 and the character's at 9.5, so the volume wins
        // whenever triggers count.
        var volume = Box("volume", new(0, 0, 5), new(4, 4, 4), trigger: true);
        var character = Box("character", new(0, 0, 10));

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit));
        Assert.Same(character, hit.Collider);

        Assert.True(PhysicsQueries.Raycast(AlongZ, out hit, hitTriggers: true));
        Assert.Same(volume, hit.Collider);

        // Switching the flag on a live collider takes effect at once.
        volume.IsTrigger = false;
        Assert.True(PhysicsQueries.Raycast(AlongZ, out hit));
        Assert.Same(volume, hit.Collider);
    }

    /// <summary>
    /// Each action turns off or destroys the near collider in its own way. The parent row needs a
    /// node with a parent, which is why the test hangs the box under a holder.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> Removals => new()
    {
        { "collider disabled", c => c.Enabled = false },
        { "node deactivated", c => c.Node.SetActive(false) },
        { "parent deactivated", c => c.Node.Parent!.SetActive(false) },
        { "node destroyed now", c => c.Node.DestroyImmediate() },
        { "collider destroyed", c => c.Node.World.Lifecycle.DestroyNow(c) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Colliders_that_are_off_are_not_hit_and_come_back_when_on(string name, Action<BoxCollider> remove)
    {
        var holder = new Node("holder");
        var near = Box("near", new(0, 0, 5), parent: holder);
        var far = Box("far", new(0, 0, 10));

        remove(near);

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit), name);
        Assert.Same(far, hit.Collider);
        // A collider that is off leaves the world's list altogether; it is not merely skipped by
        // the cast.
        Assert.DoesNotContain(near, host.World.Physics.Colliders);

        // Destroyed colliders cannot come back, so those rows end here. For the others the test
        // does not know which switch was thrown, so it sets all three, and setting one that is
        // already on must do no harm.
        if (!near.IsDestroyed)
        {
            near.Enabled = true;
            near.Node.SetActive(true);
            holder.SetActive(true);
            Assert.True(PhysicsQueries.Raycast(AlongZ, out hit));
            Assert.Same(near, hit.Collider);
        }
    }

    [Fact]
    public void A_collider_built_under_a_hold_is_hit_once_the_hold_ends()
    {
        BoxCollider box;
        // While the hold is open the new collider is not yet known to physics; disposing the hold
        // at the end of the block brings it in.
        using (host.World.Lifecycle.Hold())
        {
            box = Box("held", new(0, 0, 5));
            Assert.False(PhysicsQueries.Raycast(AlongZ, out _));
        }

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_box_sees_past_it()
    {
        // The room spans -5 to 5 around the ray's start. Its far wall at z = 5 is not reported, so
        // the first hit is the next box, at 7.5.
        Box("room", Vector3.Zero, new(10, 10, 10));
        var wallBeyond = Box("beyond", new(0, 0, 8));

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit));

        Assert.Same(wallBeyond, hit.Collider);
    }

    [Fact]
    public void Casting_allocates_nothing()
    {
        // Boxes with i divisible by 5 stand on the ray, ten in all, and every third box is a
        // trigger. Both casts therefore have real work to do, with turned boxes and a mix of hits
        // and skips.
        for (int i = 0; i < 50; i++)
        {
            var node = new Node($"box{i}") { LocalPosition = new(i % 5, 0, 5 + i), LocalEulerAngles = new(0, i * 7, 0) };
            node.AddComponent(new BoxCollider { IsTrigger = i % 3 == 0 });
        }

        // Room for 64 entries covers the ten hits, so the list never has to grow. The two casts
        // that follow run before measuring, to keep first-call allocations out of the count.
        var hits = new List<RaycastHit>(64);
        PhysicsQueries.Raycast(AlongZ, out _);
        PhysicsQueries.RaycastAll(AlongZ, hits, hitTriggers: true);

        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PhysicsQueries.Raycast(AlongZ, out _);
            PhysicsQueries.RaycastAll(AlongZ, hits, hitTriggers: true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: casts that hit nothing could also allocate nothing.
        Assert.NotEmpty(hits);
    }

    [Fact]
    public void A_tap_on_a_character_on_screen_hits_that_character()
    {
        var cameraNode = new Node("camera") { LocalPosition = new(0, 3, -5), LocalEulerAngles = new(15, 10, 0) };
        var camera = cameraNode.AddComponent<Camera>();
        var left = Box("left", new(-2, 1, 6), new(1, 2, 1));
        var right = Box("right", new(2, 1, 6), new(1, 2, 1));

        foreach (var target in new[] { left, right })
        {
            // Goes from world to screen and back to a ray, so the two camera conversions must undo
            // each other. The point sits at y = 1.5, inside a box that spans 0 to 2.
            var screen = camera.WorldToScreenPoint(target.Node.Position + new Vector3(0, 0.5f, 0));

            Assert.True(PhysicsQueries.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
            Assert.Same(target, hit.Collider);
        }

        // The camera is at x = 0 too, so this ray stays in the plane x = 0, while the boxes begin
        // 1.5 to either side.
        var between = camera.WorldToScreenPoint(new Vector3(0, 1, 6));
        Assert.False(PhysicsQueries.Raycast(camera.ScreenPointToRay(new Vector2(between.X, between.Y)), out _));
    }
}
