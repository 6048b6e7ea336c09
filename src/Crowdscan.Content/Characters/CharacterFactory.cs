/*
 * Turns settings read from a level into a person on an existing node, either an imposter or an
 * innocent. Both public methods fill in a character component, pass it to the shared Build, which
 * makes the torso, limbs, two skins, outline, collider, animator and audio source, and then add
 * what only their own kind has. Anything that needs the finished rig, such as the hand for the gun
 * or the torso for the crown, must therefore come after Build. Meshes, materials, sounds and the
 * animator controller come from the shared PlayAssets, while nodes and components are new for each
 * person.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Game;
using static Crowdscan.Content.Shape;

namespace Crowdscan.Content;

/// <summary>
/// Builds people: a jointed rig whose every part wears the disguise over a true body, an animator,
/// a collider the gun's ray can hit, an audio source, and the character component wired to them.
/// </summary>
public sealed class CharacterFactory(PlayAssets assets)
{
    /// <summary>
    /// The torso is left out because Build makes it first, as the parent the limbs hang from.
    /// </summary>
    private static readonly BodyPart[] Limbs = [BodyPart.ArmLeft, BodyPart.ArmRight, BodyPart.LegLeft, BodyPart.LegRight];
    private static readonly Color OutlineColor = Color.FromHex("#FF5C5C");

    /// <summary>
    /// Expects a look already chosen: a negative one is not random here, since ForIndex takes the
    /// absolute value and -1 would give look 1. Alert waypoints must already be in world space.
    /// </summary>
    public Imposter BuildImposter(Node node, ImposterSettings settings, InvaderType kind)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(settings);
        var imposter = new Imposter
        {
            animNo = settings.AnimNo,
            health = settings.Health,
            isKing = settings.IsKing,
            speedMultiplier = settings.SpeedMultiplier,
            undisguisedMats = assets.Materials.TrueBody,
            deathParticles = assets.Effects.DeathParticles,
            myLaser = assets.Effects.ImposterShot,
        };
        var rig = Build(node, imposter, PersonLook.ForIndex(settings.Look), kind);
        // Found by the same RigLayout name Build gave the right arm, so this lookup has to follow
        // Build.
        var hand = node.FindDescendant(RigLayout.NodeName(BodyPart.ArmRight))!;
        imposter.fakeGun = FakeGun(hand, out var muzzle);
        imposter.laserStartPosition = muzzle;
        if (settings.AlertPath.Count > 0)
        {
            // With AutoPlay off the imposter stands still until something starts the path; without
            // waypoints there is no TweenPath and alertPath stays unset.
            var path = node.AddComponent<TweenPath>();
            path.Waypoints.AddRange(settings.AlertPath);
            path.Duration = settings.AlertDuration;
            path.OrientToPath = true;
            path.AutoPlay = false;
            imposter.alertPath = path;
        }

        if (settings.Revealed)
        {
            // Must follow Build, which assigns the skins and leaves the inner one disabled.
            imposter.ChangeDisguise();
            rig.InnerSkin.Enabled = true;
        }

        if (settings.Alerts.Count > 0)
        {
            // Holds names only; no other imposter is looked up here.
            node.AddComponent<AlertLinks>().Names = settings.Alerts;
        }

        if (settings.IsKing)
        {
            // A crown on the disguise and on the true body, so the king stands out either way.
            Crown(rig.OuterSkin.Node);
        }

        return imposter;
    }

    /// <summary>
    /// The waypoint nodes stay the caller's: they are referenced, not moved under this node, so
    /// they do not travel with the runner. With scream off the clip is null.
    /// </summary>
    public NPC BuildNpc(Node node, NpcSettings settings, Node[] path)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(settings);
        var npc = new NPC
        {
            animNo = settings.AnimNo,
            health = settings.Health,
            moveSpeed = settings.MoveSpeed,
            myPath = path,
            scream = settings.Scream ? assets.Sounds.Scream : null,
            undisguisedMats = [assets.Materials.Skin],
            deathParticles = assets.Effects.DeathParticles,
        };
        Build(node, npc, PersonLook.ForIndex(settings.Look), trueBody: null);
        npc.dustParticles = assets.Effects.Dust(node);
        return npc;
    }

    /// <summary>The rig, animator, collider and audio of any character; a null true body wears the person underneath too.</summary>
    private CharacterRig Build(Node node, Character character, PersonLook look, InvaderType? trueBody)
    {
        var torso = new Node(RigLayout.NodeName(BodyPart.Torso), node) { LocalPosition = RigLayout.Hips };
        var (outer, inner) = Skins(torso, BodyPart.Torso, look, trueBody);
        // The character and the returned rig know only the torso's two renderers, so each limb's
        // pair is handed to the mirror, with the torso's pair as the lead.
        var mirror = torso.AddComponent<SkinMirror>();
        mirror.LeadOuter = outer;
        mirror.LeadInner = inner;
        foreach (var part in Limbs)
        {
            var limb = new Node(RigLayout.NodeName(part), torso) { LocalPosition = RigLayout.JointOf(part) };
            var (limbOuter, limbInner) = Skins(limb, part, look, trueBody);
            mirror.AddLimb(limbOuter, limbInner);
        }

        var outline = torso.AddComponent<Highlight>();
        outline.OutlineColor = OutlineColor;
        outline.OutlineWidth = 5f;
        outline.Enabled = false;

        character.innerSkin = inner;
        character.outerSkin = outer;
        character.highlighter = outline;

        // Spans about 0 to 1.85 in height (0.92 plus or minus 0.925) with the node's origin at the
        // feet, and does not follow the limbs as they move.
        var collider = node.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.92f, 0f);
        collider.Size = new Vector3(0.7f, 1.85f, 0.6f);
        node.AddComponent<Animator>().Controller = assets.CharacterController;
        var audio = node.AddComponent<AudioSource>();
        audio.Clip = assets.Sounds.Running;
        audio.Loop = true;
        node.Tag = character is Imposter ? "Imposter" : "NPC";
        // Attached after its skins, outline, collider, animator and audio are in place. The gun,
        // alert path and dust are set only after Build returns, so code running on attachment
        // cannot count on them.
        node.AddComponent(character);
        return new CharacterRig(outer, inner, outline);
    }

    private (Renderer Outer, Renderer Inner) Skins(Node node, BodyPart part, PersonLook look, InvaderType? trueBody)
    {
        var outer = node.AddComponent<MeshRenderer>();
        outer.Mesh = assets.Meshes.Person(part, look);
        outer.FarMesh = assets.Meshes.Person(part, look, far: true);
        outer.FarDistance = PersonMeshes.FarDistance;
        outer.SharedMaterial = assets.Materials.Skin;
        outer.ScannerRole = ScannerRole.Disguise;

        var inner = node.AddComponent<MeshRenderer>();
        inner.ScannerRole = ScannerRole.TrueBody;
        // Everyone starts disguised, with the true body present but not drawn.
        inner.Enabled = false;
        if (trueBody is { } kind)
        {
            inner.Mesh = assets.Meshes.TrueBody(kind, part);
            inner.SharedMaterials = assets.Materials.TrueBody;
        }
        else
        {
            // An innocent has the same person underneath, so the inner skin reuses the outer
            // meshes, far mesh included.
            inner.Mesh = outer.Mesh;
            inner.FarMesh = outer.FarMesh;
            inner.FarDistance = outer.FarDistance;
            inner.SharedMaterial = assets.Materials.Skin;
        }

        return (outer, inner);
    }

    private Node FakeGun(Node hand, out Node muzzle)
    {
        // The arm's origin is its joint, so the hand lies one arm length down its Y axis.
        var gun = new Node("FakeGun", hand) { LocalPosition = new Vector3(0f, -RigLayout.ArmLength, 0.04f) };
        var renderer = gun.AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Shape("FakeGun", static name => new MeshBuilder()
            .AddBox(new Vector3(0.07f, 0.26f, 0.08f), Color.FromHex("#2B2F36"), At(0f, -0.1f, 0f))
            .AddBox(new Vector3(0.06f, 0.06f, 0.12f), Color.FromHex("#2B2F36"), At(0f, 0f, -0.05f))
            .AddBox(new Vector3(0.03f, 0.04f, 0.03f), Color.FromHex("#FF3B3B"), At(0f, -0.24f, 0f))
            .Build(name));
        renderer.SharedMaterial = assets.Materials.Skin;
        // Level with the end of the red tip: its centre at -0.24 less half its 0.04 height gives
        // -0.26.
        muzzle = new Node("Muzzle", gun) { LocalPosition = new Vector3(0f, -0.26f, 0f) };
        // Hidden until it is drawn; the muzzle is its child and goes with it.
        gun.SetActive(false);
        return gun;
    }

    private void Crown(Node torso)
    {
        // A separate node under the torso, so it follows the body's motion but is not among the
        // skins given to the mirror.
        var crown = new Node("Crown", torso) { LocalPosition = new Vector3(0f, RigLayout.HeadCentre + 0.2f, 0f) };
        var renderer = crown.AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Shape("Crown", CrownMesh);
        renderer.SharedMaterial = assets.Materials.Skin;
    }

    private static Mesh CrownMesh(string name)
    {
        var gold = Color.FromHex("#FFC93C");
        var b = new MeshBuilder().AddCylinder(0.14f, 0.08f, gold, 10, false, At(0f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart on a circle of 0.12, just inside the band's 0.14
            // radius; for i = 1 that is x 0.114, z 0.037.
            float a = i * MathF.Tau / 5f;
            b.AddCone(0.04f, 0.1f, gold, 4, true, At(MathF.Sin(a) * 0.12f, 0.08f, MathF.Cos(a) * 0.12f));
        }

        return b.Build(name);
    }
}
