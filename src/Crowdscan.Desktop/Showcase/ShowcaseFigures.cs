/*
 * Builds the showcase's meshes from coloured boxes, spheres, cylinders and a plane, with fixed
 * sizes and no shared mutable state. Each call builds a new mesh, so ShowcaseScene calls once per
 * shape and lets many nodes share the result. Person and Alien both stand on y = 0 with similar
 * proportions, so that one can take the other's place under the same root node.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Showcase;

/// <summary>The low-poly figures of the showcase: people in several outfits, and an alien's true body.</summary>
public static class ShowcaseFigures
{
    public static readonly Color AlienSkin = Color.FromHex("#7CFF3A");

    private static readonly Color[] Shirts = [Color.FromHex("#E4572E"), Color.FromHex("#2E86AB"), Color.FromHex("#F3A712"), Color.FromHex("#A23B72"), Color.FromHex("#3B8EA5"), Color.FromHex("#F0F0F0")];
    private static readonly Color[] Trousers = [Color.FromHex("#2D3047"), Color.FromHex("#5C4D3C"), Color.FromHex("#1B4965"), Color.FromHex("#444444")];
    private static readonly Color[] Skins = [Color.FromHex("#F1C27D"), Color.FromHex("#C68642"), Color.FromHex("#8D5524"), Color.FromHex("#FFDBAC")];
    private static readonly Color Hair = Color.FromHex("#3B2A1A");
    private static readonly Color EyeDark = Color.FromHex("#1B1B1B");

    /// <summary>
    /// Counts shirts only, as the longest of the three lists; each outfit below this number has a
    /// shirt of its own.
    /// </summary>
    public static int OutfitCount => Shirts.Length;

    /// <summary>A person about 1.8 units tall standing on the origin, facing +z.</summary>
    public static Mesh Person(int outfit)
    {
        // Each list wraps at its own length: outfit 5 takes shirt 5, trousers 1 and skin 1. The
        // outfit must not be negative, since the remainder would then be a negative index.
        var shirt = Shirts[outfit % Shirts.Length];
        var trousers = Trousers[outfit % Trousers.Length];
        var skin = Skins[outfit % Skins.Length];
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.18f, 0.8f, 0.2f), trousers, Matrix4x4.CreateTranslation(-0.12f, 0.4f, 0));
        b.AddBox(new Vector3(0.18f, 0.8f, 0.2f), trousers, Matrix4x4.CreateTranslation(0.12f, 0.4f, 0));
        // The torso spans 0.8 to 1.42 in height, so it rests exactly on the tops of the legs.
        b.AddRoundedBox(new Vector3(0.5f, 0.62f, 0.3f), 0.08f, shirt, 1, Matrix4x4.CreateTranslation(0, 1.11f, 0));
        b.AddBox(new Vector3(0.13f, 0.62f, 0.14f), shirt, Matrix4x4.CreateTranslation(-0.33f, 1.1f, 0));
        b.AddBox(new Vector3(0.13f, 0.62f, 0.14f), shirt, Matrix4x4.CreateTranslation(0.33f, 1.1f, 0));
        b.AddSphere(0.19f, skin, 1, Matrix4x4.CreateTranslation(0, 1.6f, 0));
        b.AddBox(new Vector3(0.36f, 0.1f, 0.34f), Hair, Matrix4x4.CreateTranslation(0, 1.76f, -0.02f));
        // The eyes sit at z 0.18, close to the front of the 0.19 head, and so decide which way the
        // figure faces.
        b.AddBox(new Vector3(0.05f, 0.05f, 0.02f), EyeDark, Matrix4x4.CreateTranslation(-0.07f, 1.63f, 0.18f));
        b.AddBox(new Vector3(0.05f, 0.05f, 0.02f), EyeDark, Matrix4x4.CreateTranslation(0.07f, 1.63f, 0.18f));
        return b.Build($"Person {outfit}");
    }

    /// <summary>The alien under a disguise: lime skin, a slim neck and big black eyes.</summary>
    public static Mesh Alien()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.16f, 0.8f, 0.18f), AlienSkin, Matrix4x4.CreateTranslation(-0.11f, 0.4f, 0));
        b.AddBox(new Vector3(0.16f, 0.8f, 0.18f), AlienSkin, Matrix4x4.CreateTranslation(0.11f, 0.4f, 0));
        b.AddRoundedBox(new Vector3(0.44f, 0.6f, 0.26f), 0.1f, AlienSkin, 1, Matrix4x4.CreateTranslation(0, 1.1f, 0));
        b.AddBox(new Vector3(0.11f, 0.66f, 0.12f), AlienSkin, Matrix4x4.CreateTranslation(-0.3f, 1.08f, 0));
        b.AddBox(new Vector3(0.11f, 0.66f, 0.12f), AlienSkin, Matrix4x4.CreateTranslation(0.3f, 1.08f, 0));
        b.AddCylinder(0.06f, 0.14f, AlienSkin, 8, true, Matrix4x4.CreateTranslation(0, 1.46f, 0));
        // The scale must come before the translation. In the other order the offset would be
        // stretched too, lifting the head from 1.68 to about 2.02.
        b.AddSphere(0.24f, AlienSkin, 1, Matrix4x4.CreateScale(1f, 1.2f, 1f) * Matrix4x4.CreateTranslation(0, 1.68f, 0));
        // The scale flattens each eye to half its depth and widens it, so it lies against the face
        // as an oval.
        b.AddSphere(0.07f, EyeDark, 1, Matrix4x4.CreateScale(1.4f, 0.8f, 0.5f) * Matrix4x4.CreateTranslation(-0.1f, 1.7f, 0.2f));
        b.AddSphere(0.07f, EyeDark, 1, Matrix4x4.CreateScale(1.4f, 0.8f, 0.5f) * Matrix4x4.CreateTranslation(0.1f, 1.7f, 0.2f));
        return b.Build("Alien");
    }

    /// <summary>The handheld scanner: a dark frame whose front face is its screen (a separate mesh).</summary>
    public static (Mesh Frame, Mesh Screen) Scanner()
    {
        // The frame is 0.12 deep, so its face lies at z -0.06; the screen at -0.07 stays just in
        // front, and the two surfaces do not coincide. At 1.14 by 0.84 the screen leaves a rim of
        // 0.08 on each side.
        var frame = new MeshBuilder()
            .AddRoundedBox(new Vector3(1.3f, 1.0f, 0.12f), 0.08f, Color.FromHex("#2B2F3A"), 1)
            .AddCylinder(0.03f, 0.4f, Color.FromHex("#9AA3B5"), 6, true, Matrix4x4.CreateTranslation(-0.5f, 0.7f, 0))
            .AddCylinder(0.03f, 0.4f, Color.FromHex("#9AA3B5"), 6, true, Matrix4x4.CreateTranslation(0.5f, 0.7f, 0))
            .Build("Scanner frame");

        // The screen faces -z, towards a camera behind the scanner.
        var screen = new MeshBuilder()
            .AddPlane(1.14f, 0.84f, Color.White, 1, Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.07f))
            .Build("Scanner screen");
        // Two meshes, because BuildScanner gives the screen a material of its own.
        return (frame, screen);
    }
}
