/*
 * Combines a static stone mesh with a looping particle spray. Name, settings, component types and
 * the stone itself are delegated to an inner MeshPropKind, and Build then adds a child node
 * carrying the emitter. The same PropSettings feed both parts, so the size also places the spout
 * and the colour also tints the drops.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>"Fountain": a stone fountain whose spout keeps throwing up spray. Settings: "color" (the water) and "size".</summary>
public sealed class FountainKind : NodeKind
{
    private readonly MeshPropKind stone = new("Fountain", new PropSettings(Color.FromHex("#6EC6F5"), new Vector3(5f, 2.4f, 5f)), ParkShapes.Fountain);
    /// <summary>
    /// One material serves the spray of each fountain this kind builds, so a change to it shows on
    /// them all.
    /// </summary>
    private readonly Material spray = new("fountain-spray", ShaderKind.Transparent) { Color = Color.White };

    public override string Name => stone.Name;

    public override IReadOnlyList<Type> ComponentTypes => stone.ComponentTypes;

    public override object? ReadSettings(JsonField? settings) => stone.ReadSettings(settings);

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        stone.Build(node, settings, context);
        // Settings must come from ReadSettings, since the cast accepts nothing else. With the
        // default height of 2.4 the spout below sits at 0.7 + 2.04 = 2.74.
        var s = (PropSettings)settings!;
        // Spray leaves along the emitter's +z, so the emitter points up.
        var spout = new Node("Spray", node) { LocalPosition = new Vector3(0f, 0.7f + (s.Size.Y * 0.85f), 0f), LocalRotation = Euler.ToQuaternion(-90f, 0f, 0f) };
        var particles = spout.AddComponent<ParticleSystem>();
        particles.Looping = true;
        // With lifetimes of at most 1 second, about 36 drops are in the air at once.
        particles.RateOverTime = 36f;
        particles.StartLifetime = new FloatRange(0.7f, 1.0f);
        particles.StartSpeed = new FloatRange(2.2f, 3f);
        particles.StartSize = new FloatRange(0.07f, 0.13f);
        particles.StartColor = new ColorRange(Color.FromHex("#E8F7FF").WithAlpha(0.9f), s.Color.WithAlpha(0.8f));
        particles.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0.2f));
        particles.GravityModifier = 1f;
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 14f;
        particles.ShapeRadius = 0.05f;
        particles.MeshKind = ParticleMeshKind.Sphere;
        particles.Material = spray;
        // Takes one draw from the level's random source, so adding or removing a fountain shifts
        // the values drawn by whatever is built after it.
        particles.Seed = context.Random.Next();
    }
}
