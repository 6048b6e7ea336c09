using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>
/// "Hideout": something a character hides inside: a bush, a cardboard box or a mascot costume.
/// Placed as a child of an imposter or an NPC, it covers the character until the character dies;
/// the scanner sees through it. Settings (optional): "shape" ("bush", "box", "mascot") and "color".
/// </summary>
public sealed class HideoutKind : NodeKind
{
    private static readonly string[] Shapes = ["bush", "box", "mascot"];

    private readonly Dictionary<(string, Color), Mesh> meshes = [];

    public override string Name => "Hideout";

    public override object? ReadSettings(JsonField? settings)
    {
        string shape = settings?.Optional("shape")?.String() ?? "bush";
        if (!Shapes.Contains(shape))
        {
            throw settings!.Required("shape").Error($"must be one of {string.Join(", ", Shapes.Select(static s => $"\"{s}\""))}");
        }

        var read = new HideoutSettings(shape, settings?.Optional("color")?.Color() ?? DefaultColor(shape));
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var s = (HideoutSettings)settings!;
        if (!meshes.TryGetValue((s.Shape, s.Color), out var mesh))
        {
            mesh = Shape(s.Shape, s.Color).Build("hideout-" + s.Shape);
            meshes[(s.Shape, s.Color)] = mesh;
        }

        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = context.Assets.Materials.VertexLit;

        // Part of the disguise: the scanner's view shows what is inside.
        renderer.ScannerRole = ScannerRole.Disguise;
        if (node.Parent?.GetComponent<Character>() is { } character)
        {
            character.isHiding = true;
            character.mesh = renderer;
        }
        else
        {
            Log.Warning($"Hideout '{node.Name}' is not placed inside a character, so it hides nobody.");
        }
    }

    private static Color DefaultColor(string shape) => shape switch
    {
        "box" => Color.FromHex("#C9A66B"),
        "mascot" => Color.FromHex("#FF8C42"),
        _ => Color.FromHex("#4E9F4A"),
    };

    private static MeshBuilder Shape(string shape, Color color)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                // A cardboard box pulled over the head, with a peep slot and packing tape.
                b.AddBox(new(1.05f, 1.95f, 0.95f), color, At(0f, 0.975f, 0f))
                    .AddBox(new(1.07f, 0.12f, 0.97f), color * 0.85f, At(0f, 1.9f, 0f))
                    .AddBox(new(0.5f, 0.08f, 0.02f), Color.FromHex("#1B2440"), At(0f, 1.6f, 0.48f))
                    .AddBox(new(0.18f, 1.96f, 0.97f), Color.FromHex("#E8D9B5"), At(0f, 0.98f, 0f));
                break;
            case "mascot":
                // A round-eared bear suit: body, big head, muzzle and eyes.
                b.AddCapsule(0.55f, 1.4f, color, 12, 3, At(0f, 0.7f, 0f))
                    .AddSphere(0.5f, color, 2, At(0f, 1.62f, 0f))
                    .AddSphere(0.17f, color * 0.8f, 1, At(-0.36f, 2.02f, 0f))
                    .AddSphere(0.17f, color * 0.8f, 1, At(0.36f, 2.02f, 0f))
                    .AddSphere(0.2f, Color.FromHex("#FFE7C9"), 1, At(0f, 1.52f, 0.42f))
                    .AddSphere(0.06f, Color.FromHex("#1B2440"), 0, At(-0.17f, 1.74f, 0.44f))
                    .AddSphere(0.06f, Color.FromHex("#1B2440"), 0, At(0.17f, 1.74f, 0.44f))
                    .AddSphere(0.05f, Color.FromHex("#1B2440"), 0, At(0f, 1.56f, 0.61f))
                    .AddSphere(0.3f, Color.FromHex("#FFE7C9"), 1, Matrix4x4.CreateScale(1f, 1.1f, 0.4f) * At(0f, 0.9f, 0.45f));
                break;
            default:
                // A bush tall and thick enough to swallow a grown-up.
                b.AddSphere(0.75f, color, 1, Matrix4x4.CreateScale(1f, 1.3f, 0.95f) * At(0f, 1.05f, 0f))
                    .AddSphere(0.5f, color * 1.12f, 1, At(-0.45f, 0.6f, 0.2f))
                    .AddSphere(0.5f, color * 0.9f, 1, At(0.48f, 0.62f, -0.1f))
                    .AddSphere(0.42f, color * 1.05f, 1, At(0.1f, 1.85f, 0.05f));
                break;
        }

        return b;
    }

    private sealed record HideoutSettings(string Shape, Color Color);
}
