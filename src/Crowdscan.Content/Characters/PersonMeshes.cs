using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.Shape;

namespace Crowdscan.Content;

/// <summary>
/// The disguise: a low-poly person in clothes, one mesh per rig part, coloured by its look. A part's
/// shape depends only on the hair style, so it is built once with a placeholder colour per garment
/// (<see cref="Shape"/>) and each look only paints those (<see cref="Paint"/>), sharing the geometry.
/// Each part comes in two details: the near one, and a far one with the same pieces, sizes and colours
/// in fewer triangles (chamfers for rounded corners, coarser spheres and tubes), for people far enough
/// away that the difference is a pixel or two. A crowd is most of a frame's vertices.
/// </summary>
public static class PersonMeshes
{
    private static readonly Color EyeColor = Color.FromHex("#1B2440");

    // Placeholders no real colour has (a negative red), numbered by garment in the green channel.
    private static readonly PersonLook Placeholders = new(Slot(0), Slot(1), Slot(2), Slot(3), Slot(4), 0);

    private static readonly Detail Near = new(Corners: 2, Sphere: 1, Tube: 8, CapRings: 2, Shoe: 1, Neck: 8);
    private static readonly Detail Far = new(Corners: 1, Sphere: 0, Tube: 6, CapRings: 1, Shoe: 0, Neck: 5);

    /// <summary>How far from the eye (metres) a person is drawn in the far detail.</summary>
    public const float FarDistance = 9f;

    /// <summary>The shape of <paramref name="part"/> for a hair style, in placeholder colours, near or far detail.</summary>
    public static Mesh Shape(BodyPart part, int hairStyle, bool far = false) => Build(part, Placeholders with { HairStyle = hairStyle }, far);

    /// <summary>
    /// <paramref name="shape"/> (made by <see cref="Shape"/>) in the colours of <paramref name="look"/>;
    /// the same as <see cref="Build"/> of that look, at the cost of the colours alone.
    /// </summary>
    public static Mesh Paint(Mesh shape, PersonLook look)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ReadOnlySpan<Color> garments = [look.Shirt, look.Trousers, look.Skin, look.Hair, look.Shoes];
        var placeholders = shape.Colors;
        var colors = new Color[placeholders.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = placeholders[i];
            colors[i] = c.R < 0f ? garments[(int)c.G] : c;
        }

        return shape.Recoloured(shape.Name, colors);
    }

    private static Color Slot(int garment) => new(-1f, garment, 0f, 1f);

    public static Mesh Build(BodyPart part, PersonLook look, bool far = false)
    {
        var detail = far ? Far : Near;
        return part switch
        {
            BodyPart.Torso => Torso(look, detail),
            BodyPart.ArmLeft or BodyPart.ArmRight => Arm(look, detail),
            _ => Leg(look, detail),
        };
    }

    /// <summary>
    /// The part of <paramref name="look"/> that the mesh of <paramref name="part"/> shows, the rest left
    /// at its default: arms show the shirt and skin, legs the trousers and shoes, the torso all but the
    /// shoes. People who differ only elsewhere can share the part's mesh.
    /// </summary>
    public static PersonLook Shown(BodyPart part, PersonLook look) => part switch
    {
        BodyPart.Torso => look with { Shoes = default },
        BodyPart.ArmLeft or BodyPart.ArmRight => new PersonLook(look.Shirt, default, look.Skin, default, default, 0),
        _ => new PersonLook(default, look.Trousers, default, default, look.Shoes, 0),
    };

    private static Mesh Torso(PersonLook look, Detail detail)
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0.5f, 0.62f, 0.3f), 0.08f, look.Shirt, detail.Corners, At(0f, 0.3f, 0f));
        b.AddBox(new Vector3(0.44f, 0.14f, 0.27f), look.Trousers, At(0f, 0.02f, 0f));
        b.AddCylinder(0.07f, 0.12f, look.Skin, detail.Neck, transform: At(0f, 0.63f, 0f));
        b.AddSphere(RigLayout.HeadRadius, look.Skin, detail.Sphere, At(0f, RigLayout.HeadCentre, 0f));
        AddHair(b, look, detail);
        b.AddBox(new Vector3(0.035f, 0.05f, 0.02f), EyeColor, At(-0.06f, RigLayout.HeadCentre + 0.02f, 0.15f));
        b.AddBox(new Vector3(0.035f, 0.05f, 0.02f), EyeColor, At(0.06f, RigLayout.HeadCentre + 0.02f, 0.15f));
        return b.Build("PersonTorso");
    }

    private static void AddHair(MeshBuilder b, PersonLook look, Detail detail)
    {
        float top = RigLayout.HeadCentre;
        switch (look.HairStyle)
        {
            case 0:
                b.AddSphere(RigLayout.HeadRadius * 1.06f, look.Hair, detail.Sphere, Scaled(new Vector3(1f, 0.6f, 1f), 0f, top + 0.06f, -0.015f));
                break;
            case 1:
                b.AddBox(new Vector3(0.3f, 0.1f, 0.3f), look.Hair, At(0f, top + 0.14f, -0.01f));
                b.AddBox(new Vector3(0.3f, 0.22f, 0.08f), look.Hair, At(0f, top + 0.03f, -0.13f));
                break;
            default:
                b.AddSphere(RigLayout.HeadRadius * 1.08f, look.Hair, detail.Sphere, Scaled(new Vector3(1f, 0.55f, 1f), 0f, top + 0.07f, -0.02f));
                b.AddSphere(0.08f, look.Hair, 0, At(0f, top + 0.05f, -0.19f));
                break;
        }
    }

    private static Mesh Arm(PersonLook look, Detail detail)
    {
        var b = new MeshBuilder();
        b.AddCapsule(0.075f, 0.36f, look.Shirt, detail.Tube, detail.CapRings, At(0f, -0.16f, 0f));
        b.AddCapsule(0.06f, 0.26f, look.Skin, detail.Tube, detail.CapRings, At(0f, -0.42f, 0f));
        b.AddSphere(0.07f, look.Skin, 0, At(0f, -RigLayout.ArmLength, 0.01f));
        return b.Build("PersonArm");
    }

    private static Mesh Leg(PersonLook look, Detail detail)
    {
        var b = new MeshBuilder();
        b.AddCapsule(0.1f, 0.84f, look.Trousers, detail.Tube, detail.CapRings, At(0f, -0.42f, 0f));
        var shoe = new Vector3(0.14f, 0.08f, 0.26f);
        var shoeAt = At(0f, -RigLayout.LegLength + 0.04f, 0.04f);
        if (detail.Shoe > 0)
        {
            b.AddRoundedBox(shoe, 0.03f, look.Shoes, detail.Shoe, shoeAt);
        }
        else
        {
            b.AddBox(shoe, look.Shoes, shoeAt);
        }

        return b.Build("PersonLeg");
    }

    /// <summary>How finely a part's pieces are cut: corner segments, sphere subdivisions, tube sides and rings.</summary>
    private readonly record struct Detail(int Corners, int Sphere, int Tube, int CapRings, int Shoe, int Neck);
}
