/*
 * Places a static prop whose geometry comes from a function given to the constructor, so one class
 * serves many kinds. ReadSettings lays a level's color and size over the defaults, and Build looks
 * the result up in a mesh cache, running the shape function only on a miss.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// A static prop made of low-poly shapes: level files may set its "color" (#RRGGBB) and "size"
/// ([x, y, z]); copies with the same settings share one mesh.
/// </summary>
public sealed class MeshPropKind : NodeKind
{
    private readonly Func<PropSettings, MeshBuilder, MeshBuilder> shape;
    private readonly PropSettings defaults;
    /// <summary>
    /// Keyed by value, so equal color and size find the same mesh. Entries stay for as long as this
    /// kind does.
    /// </summary>
    private readonly Dictionary<PropSettings, Mesh> meshes = [];

    public MeshPropKind(string name, PropSettings defaults, Func<PropSettings, MeshBuilder, MeshBuilder> shape)
    {
        Name = name;
        this.defaults = defaults;
        this.shape = shape;
    }

    public override string Name { get; }

    public override bool IsStillScenery => true;

    public override IReadOnlyList<Type> ComponentTypes => [typeof(MeshRenderer)];

    public override object? ReadSettings(JsonField? settings)
    {
        if (settings is null)
        {
            // Returns the defaults rather than null because Build casts straight to PropSettings,
            // and unboxing null would throw.
            return defaults;
        }

        var read = new PropSettings(
            settings.Optional("color")?.Color() ?? defaults.Color,
            settings.Optional("size")?.Size() ?? defaults.Size);
        settings.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        var prop = (PropSettings)settings!;
        if (!meshes.TryGetValue(prop, out var mesh))
        {
            mesh = shape(prop, new MeshBuilder()).Build(Name);
            meshes[prop] = mesh;
        }

        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = context.Assets.Materials.VertexLit;
    }
}
