/*
 * Builds the sounds, effects, materials and animator controller once, then passes itself to the
 * character factory that draws on them.
 */
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>What characters, tools and effects share, generated once at start-up.</summary>
public sealed class PlayAssets
{
    public PlayAssets(int seed, GeneratedMeshes meshes)
    {
        Meshes = meshes;
        // Order matters: the effects take the sounds, and the factory receives this object last.
        Sounds = new PlaySounds(seed);
        Effects = new PlayEffects(Sounds);
        Characters = new CharacterFactory(this);
    }

    public CharacterMaterials Materials { get; } = new();

    public GeneratedMeshes Meshes { get; }

    public PlayEffects Effects { get; }

    public PlaySounds Sounds { get; }

    public AnimatorController CharacterController { get; } = CharacterAnimator.Create();

    public CharacterFactory Characters { get; }
}
