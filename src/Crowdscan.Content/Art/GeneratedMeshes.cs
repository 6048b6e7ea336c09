using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The meshes made in code, each built the first time a scene asks for it and shared by every later
/// copy of every scene. The game scene is rebuilt on every level, retry and return to the menu;
/// without this each load made tens of megabytes of the same geometry again, which lived for a whole
/// level and so reached the oldest generation of the collector before it died.
/// Only meshes that nobody changes after they are built belong here: renderers share them, and each
/// renderer's own material copies are unaffected.
/// </summary>
public sealed class GeneratedMeshes
{
    private readonly Dictionary<object, Mesh> shapes = [];
    private readonly Dictionary<object, StructureModel> structures = [];

    /// <summary>
    /// A part of a person's disguise in a look, near or far detail; both arms and both legs share one mesh, and so do
    /// people whose looks differ only in colours the part does not show.
    /// </summary>
    public Mesh Person(BodyPart part, PersonLook look, bool far = false)
    {
        var shown = PersonMeshes.Shown(part, look);
        var shape = Shape(("person shape", Limb(part), shown.HairStyle, far), static key => PersonMeshes.Shape(key.Item2, key.Item3, key.Item4));
        return Shape(("person", Limb(part), shown, far), key => PersonMeshes.Paint(shape, key.Item3));
    }

    /// <summary>A part of an invader kind's true body.</summary>
    public Mesh TrueBody(InvaderType kind, BodyPart part) =>
        Shape(("true body", kind, part), static key => TrueBodyMeshes.Build(key.Item2, key.Item3));

    public Mesh Gun(ShopEntry entry) => Shape(("gun", entry), static key => GunModels.Build(key.Item2));

    public Mesh ScannerBody(ShopEntry entry) => Shape(("scanner body", entry), static key => ScannerModels.Body(key.Item2));

    /// <summary>The antennas of a scanner model, or null for a model without any.</summary>
    public Mesh? ScannerAntennas(ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Antennas == 0 ? null : Shape(("scanner antennas", entry), static key => ScannerModels.Antennas(key.Item2)!);
    }

    public StructureModel Structure(StructureKind kind, Engine.Color wall, Engine.Color roof, string name)
    {
        var key = (kind, wall, roof, name);
        if (!structures.TryGetValue(key, out var model))
        {
            model = StructureMeshes.Build(kind, wall, roof, name);
            structures.Add(key, model);
        }

        return model;
    }

    /// <summary>
    /// The mesh built by <paramref name="build"/> from <paramref name="key"/>. The key is a tuple that
    /// starts with the shape's name and holds every value the shape depends on, so two different
    /// shapes never share a key.
    /// </summary>
    public Mesh Shape<TKey>(TKey key, Func<TKey, Mesh> build)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!shapes.TryGetValue(key, out var mesh))
        {
            mesh = build(key);
            shapes.Add(key, mesh);
        }

        return mesh;
    }

    private static BodyPart Limb(BodyPart part) => part switch
    {
        BodyPart.ArmRight => BodyPart.ArmLeft,
        BodyPart.LegRight => BodyPart.LegLeft,
        _ => part,
    };
}
