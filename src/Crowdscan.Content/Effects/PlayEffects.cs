/*
 * Sets up the particle, beam and sound components of the play effects. Death puffs and shots are
 * templates, each holding a callback that fills the node it is given, while Dust builds its node
 * directly under a character. Both kinds of shot go through BuildBeam and Sparks, differing in
 * colour and width, and share one beam mesh and one zap clip. Gun templates are kept per colour
 * and reused.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>The effect templates of play: death puffs, running dust, the gun's beam with its zap and the imposters' shot.</summary>
public sealed class PlayEffects
{
    /// <summary>
    /// A base for copies: beams and sparks each make their own material from it, so setting a
    /// beam's colour does not tint the others.
    /// </summary>
    private readonly Material additive = new("beam", ShaderKind.Additive) { Color = Color.White };
    /// <summary>
    /// Shared as it is by the dust and the death puffs, so a change to it shows in both.
    /// </summary>
    private readonly Material particle = new("particle", ShaderKind.Unlit) { Color = Color.White };
    private readonly Mesh beamMesh;
    private readonly Dictionary<Color, Template> beams = [];

    private readonly PlaySounds sounds;

    public PlayEffects(PlaySounds sounds)
    {
        // The sounds and the beam mesh are set before the templates, whose callbacks read them.
        this.sounds = sounds;
        // A unit-long beam along +z: a bright core inside a softer glow.
        beamMesh = new MeshBuilder()
            .AddBox(new Vector3(0.05f, 0.05f, 1f), Color.White, Matrix4x4.CreateTranslation(0f, 0f, 0.5f))
            .AddBox(new Vector3(0.14f, 0.14f, 1f), new Color(0.6f, 0.6f, 0.6f), Matrix4x4.CreateTranslation(0f, 0f, 0.5f))
            .Build("Beam");
        // Both boxes are shifted by half their length to span z 0 to 1, so a stretch along z grows
        // away from the muzzle and its scale equals the length in units.
        DeathParticles = new Template("DeathParticles", DeathPuff);
        ImposterShot = new Template("ImposterShot", node => BuildBeam(node, Color.FromHex("#FF3B3B"), 0.7f));
    }

    /// <summary>A puff of coloured cubes that clears itself away.</summary>
    public Template DeathParticles { get; }

    /// <summary>The shot an attacking imposter fires at the player: an effect only.</summary>
    public Template ImposterShot { get; }

    /// <summary>The beam of a gun, in its colour: a flash at the muzzle, the beam, sparks where it lands.</summary>
    public Template GunBeam(Color color)
    {
        if (!beams.TryGetValue(color, out var template))
        {
            // The callback captures the colour, so each distinct colour needs its own template;
            // asking again for the same colour returns the first one.
            template = new Template("Beam", node => BuildBeam(node, color, 1f));
            beams[color] = template;
        }

        return template;
    }

    /// <summary>Dust kicked up at the feet of a running character; it shows while its node is active.</summary>
    public Node Dust(Node parent)
    {
        var node = new Node("Dust", parent) { LocalPosition = new Vector3(0f, 0.05f, -0.2f) };
        var dust = node.AddComponent<ParticleSystem>();
        dust.Looping = true;
        dust.RateOverTime = 14f;
        dust.StartLifetime = new FloatRange(0.4f, 0.7f);
        dust.StartSpeed = new FloatRange(0.3f, 0.8f);
        dust.StartSize = new FloatRange(0.12f, 0.22f);
        dust.StartColor = new ColorRange(Color.FromHex("#C8B79A"), Color.FromHex("#E2D6C0"));
        dust.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0f));
        dust.SizeOverLifetime = new FloatRange(1f, 1.8f);
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.15f;
        dust.MeshKind = ParticleMeshKind.Sphere;
        dust.Material = particle;
        // In world space the puffs stay where they were kicked up instead of travelling along with
        // the runner.
        dust.SimulationSpace = ParticleSimulationSpace.World;
        // Starts switched off; the caller activates the node when the character runs.
        node.SetActive(false);
        return node;
    }

    private void DeathPuff(Node node)
    {
        var puff = node.AddComponent<ParticleSystem>();
        puff.Looping = false;
        puff.Duration = 1.2f;
        puff.RateOverTime = 0f;
        // All 36 cubes come from this one burst at time 0, as the steady rate is zero.
        puff.Bursts.Add(new ParticleBurst(0f, 36));
        puff.StartLifetime = new FloatRange(0.6f, 1.1f);
        puff.StartSpeed = new FloatRange(1.5f, 4f);
        puff.StartSize = new FloatRange(0.12f, 0.26f);
        puff.StartColor = new ColorRange(Color.FromHex("#FFC93C"), Color.FromHex("#FF5C5C"));
        puff.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0.2f));
        puff.SizeOverLifetime = new FloatRange(1f, 0.2f);
        puff.AngularSpeed = new FloatRange(-360f, 360f);
        puff.GravityModifier = 0.6f;
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.4f;
        puff.MeshKind = ParticleMeshKind.Cube;
        puff.Material = particle;
        puff.SimulationSpace = ParticleSimulationSpace.World;
        // The longest-lived cube is gone after 1.1 seconds, so removing the node at 3 cuts none
        // short.
        node.AddComponent<DestroyObject>().time = 3f;
    }

    private void BuildBeam(Node node, Color color, float width)
    {
        // Width narrows only x and y, leaving z for the length: at 0.7 the 0.05 core becomes 0.035
        // thick.
        var beam = new Node("Beam", node) { LocalScale = new Vector3(width, width, 1f) };
        var renderer = beam.AddComponent<MeshRenderer>();
        renderer.Mesh = beamMesh;
        renderer.Material = new Material(additive) { Color = color };

        var flash = new Node("Flash", node);
        Sparks(flash, color, 10, 0.5f);

        var impact = new Node("Impact", node);
        Sparks(impact, color, 24, 2.5f);

        // Receives the beam and the impact nodes to work on; the flash is not passed and stays at
        // the node's origin, the muzzle.
        var fit = node.AddComponent<BeamEffect>();
        fit.Beam = beam;
        fit.Impact = impact;

        var zap = node.AddComponent<AudioSource>();
        zap.Clip = sounds.Zap;
        zap.PlayOnEnable = true;
    }

    /// <summary>
    /// One burst for both ends of a shot. Speeds run from 40% of the given value up to it, so the
    /// flash's 0.5 gives 0.2 to 0.5 and stays tight, while the impact's 2.5 gives 1 to 2.5 and
    /// scatters.
    /// </summary>
    private void Sparks(Node node, Color color, int count, float speed)
    {
        var sparks = node.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.5f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.StartLifetime = new FloatRange(0.15f, 0.4f);
        sparks.StartSpeed = new FloatRange(speed * 0.4f, speed);
        sparks.StartSize = new FloatRange(0.05f, 0.12f);
        sparks.StartColor = new ColorRange(Color.White, color);
        sparks.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0f));
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.05f;
        sparks.MeshKind = ParticleMeshKind.Quad;
        // The tint stays white because the colour already comes from the start range; tinting here
        // too would colour the white sparks.
        sparks.Material = new Material(additive) { Color = Color.White };
        sparks.SimulationSpace = ParticleSimulationSpace.World;
    }
}
