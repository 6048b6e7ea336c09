/*
 * Turns a level file's wanderer settings into a small chain of nodes that CircularMotion moves
 * about. ReadSettings checks the values, fills in defaults and returns the WandererSettings record
 * that Build casts its settings to. Build hangs a visible body under a mover that travels, with a
 * tilted node above them for the pigeon, and takes one number from the level's random source to
 * seed the motion. Meshes are requested by shape and color, and Shape models them.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "Wanderer": a small living thing that wanders around its place: a pigeon pecking about the ground,
/// or a balloon or butterfly drifting in the air. Settings (optional): "shape" ("pigeon", "balloon",
/// "butterfly"), "radius", "minSpeed", "maxSpeed", "minDelay", "maxDelay", "color".
/// </summary>
public sealed class WandererKind : NodeKind
{
    public override string Name => "Wanderer";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(CircularMotion)];

    public override object? ReadSettings(JsonField? settings)
    {
        string shape = settings?.Optional("shape")?.String() ?? "pigeon";
        if (shape is not ("pigeon" or "balloon" or "butterfly"))
        {
            // Reached only when settings exist, since without them the shape is "pigeon" and
            // passes the check; that is why settings can be dereferenced here.
            throw settings!.Required("shape").Error("must be \"pigeon\", \"balloon\" or \"butterfly\"");
        }

        float minSpeed = settings?.Optional("minSpeed")?.Float(0.01f, 50f) ?? 0.6f;
        // The minimum is read first because it bounds the maximum from below. A missing maximum is
        // raised to meet it: minSpeed 3 alone gives 3 to 3, not 3 to 1.5. The delays follow the
        // same rule.
        float maxSpeed = settings?.Optional("maxSpeed")?.Float(minSpeed, 50f) ?? MathF.Max(minSpeed, 1.5f);
        float minDelay = settings?.Optional("minDelay")?.Float(0f, 60f) ?? 0.2f;
        float maxDelay = settings?.Optional("maxDelay")?.Float(minDelay, 60f) ?? MathF.Max(minDelay, 0.8f);
        var read = new WandererSettings(
            shape,
            settings?.Optional("radius")?.Float(0f, 50f) ?? 1.5f,
            minSpeed,
            maxSpeed,
            minDelay,
            maxDelay,
            settings?.Optional("color")?.Color() ?? Color.FromHex(shape == "balloon" ? "#FF5C5C" : shape == "butterfly" ? "#FFC93C" : "#9AA3AD"));
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var s = (WandererSettings)settings!;
        bool flies = s.Shape != "pigeon";

        // The wandering disc is the local x-y plane; a ground walker lays that plane flat.
        var plane = flies ? node : new Node("Ground", node) { LocalRotation = Euler.ToQuaternion(90f, 0f, 0f) };
        var mover = new Node("Mover", plane);
        // Cancels the ground node's quarter turn, so the pigeon stands upright while its mover
        // travels in the flattened plane.
        var body = new Node("Body", mover) { LocalRotation = flies ? Quaternion.Identity : Euler.ToQuaternion(-90f, 0f, 0f) };
        var renderer = body.AddComponent<MeshRenderer>();
        // The key must hold everything the mesh depends on, as the static lambda sees nothing
        // else; a new setting that alters the look has to join it.
        renderer.Mesh = context.Assets.Meshes.Shape(("wanderer", s.Shape, s.Color), static key => Shape(key.Shape, key.Color));
        renderer.SharedMaterial = context.Assets.Materials.VertexLit;

        mover.AddComponent(new CircularMotion
        {
            movementRadius = s.Radius,
            minSpeed = s.MinSpeed,
            maxSpeed = s.MaxSpeed,
            minDelay = s.MinDelay,
            maxDelay = s.MaxDelay,
            moveIn3D = flies,
            seed = context.Random.Next(),
        });
    }

    private static Mesh Shape(string shape, Color color)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "balloon":
                // Scaling comes before translation, so the 0.4 offset is not stretched. The string
                // runs from 0.05 down to -1.15, so it hangs below the node's own origin.
                b.AddSphere(0.35f, color, 1, Matrix4x4.CreateScale(1f, 1.2f, 1f) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f))
                    .AddCylinder(0.008f, 1.2f, Color.FromHex("#F4F4F4"), 4, false, Matrix4x4.CreateTranslation(0f, -0.55f, 0f));
                break;
            case "butterfly":
                // Each wing tilts about its own centre before it moves aside, and the opposite
                // angles make the two mirror images.
                b.AddBox(new Vector3(0.02f, 0.02f, 0.12f), Color.FromHex("#1B2440"))
                    .AddBox(new Vector3(0.14f, 0.01f, 0.12f), color, Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(-0.08f, 0.02f, 0f))
                    .AddBox(new Vector3(0.14f, 0.01f, 0.12f), color, Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(0.08f, 0.02f, 0f));
                break;
            default:
                // The pigeon faces +z: its head sits forward of the body, and the beak's cone is
                // turned from +y to point the same way.
                b.AddSphere(0.12f, color, 1, Matrix4x4.CreateScale(0.8f, 0.8f, 1.2f) * Matrix4x4.CreateTranslation(0f, 0.14f, 0f))
                    .AddSphere(0.06f, color * 0.85f, 1, Matrix4x4.CreateTranslation(0f, 0.27f, 0.1f))
                    .AddCone(0.02f, 0.05f, Color.FromHex("#FFC93C"), 4, true, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.27f, 0.17f))
                    .AddCylinder(0.012f, 0.1f, Color.FromHex("#D9704A"), 4, false, Matrix4x4.CreateTranslation(-0.04f, 0.03f, 0f))
                    .AddCylinder(0.012f, 0.1f, Color.FromHex("#D9704A"), 4, false, Matrix4x4.CreateTranslation(0.04f, 0.03f, 0f));
                break;
        }

        return b.Build(shape);
    }

    private sealed record WandererSettings(string Shape, float Radius, float MinSpeed, float MaxSpeed, float MinDelay, float MaxDelay, Color Color);
}
