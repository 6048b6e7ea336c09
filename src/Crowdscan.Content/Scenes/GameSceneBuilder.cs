using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Scene 1: the camera and light, the player, the opening cutscene, the managers with the level
/// catalogue, the interface with the shops, and the meta parts. The game controller starts the game
/// when the scene is built. Built in parts, each small enough for a frame, so the scene can be built
/// ahead while the splash or the previous level's last card shows.
/// </summary>
public static class GameSceneBuilder
{
    public static IEnumerable Parts(World world, GameAssets assets, IReadOnlyList<Template> levels, ShopCatalogue catalogue, MetaContent meta)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Render.LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f));

        var player = BuildPlayer(assets);
        var cameraNode = new Node("Player Camera") { Tag = Camera.MainCameraTag };
        cameraNode.Position = new Vector3(0f, 3f, -5f);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        var follow = cameraNode.AddComponent<SmoothFollowCamera>();
        follow.target = player.Node;

        var cutscene = OpeningCutscene.Build(assets);

        var managers = new Node("Game");
        var sound = BuildSound(managers, assets);
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.levels = levels.ToList();
        yield return null;

        // The level the game controller loads as it starts, copied ahead with the rest of the scene.
        if (levels.Count > 0)
        {
            world.Scenes.PrepareCopy(levels[levelManager.DefinitionFor(PlayerPrefHandler.CurrentLevel)]);
            yield return null;
        }

        var ui = GameCanvasBuilder.Build(assets, levelManager);
        yield return null;

        // The controller comes last so that everything it starts is in place when it is created.
        var game = managers.AddComponent<GameManager>();
        game.levelManager = levelManager;
        game.uiManager = ui;
        game.player = player;
        game.soundManager = sound;
        game.cutscene = cutscene;
        game.playerCam = camera;
        yield return null;
        PlayScene.Build(game, camera, managers, assets, catalogue);
        yield return null;
        foreach (var part in ShopScreens.Parts(game, camera, assets, catalogue))
        {
            yield return part;
        }

        yield return null;
        foreach (var part in MetaSceneBuilder.Parts(game, assets, meta))
        {
            yield return part;
        }
    }

    private static Player BuildPlayer(GameAssets assets)
    {
        var node = new Node("Player");
        var player = node.AddComponent<Player>();
        var collider = node.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.9f, 0f);
        collider.Size = new Vector3(0.7f, 1.8f, 0.7f);
        var steps = node.AddComponent<AudioSource>();
        steps.Loop = true;
        steps.Volume = 0.5f;
        player.audioSource = steps;

        // First child: what the player holds, shown only during play.
        var hands = new Node("Hands", node);
        hands.LocalPosition = new Vector3(0.35f, 1.25f, 0.45f);
        hands.SetActive(false);
        player.itemsContainer = hands;

        var body = new Node("Body", node);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Shape("player", static _ => PlayerLook.Mesh());
        renderer.SharedMaterial = assets.Materials.VertexLit;
        return player;
    }

    private static SoundManager BuildSound(Node parent, GameAssets assets)
    {
        var node = new Node("Sound", parent);
        var sound = node.AddComponent<SoundManager>();
        sound.sfxSource = new Node("Effects", node).AddComponent<AudioSource>();
        sound.musicSource = new Node("Music", node).AddComponent<AudioSource>();
        sound.musicSource.Volume = 0.6f;
        sound.musicSource.Channel = AudioChannel.Music;
        var tunes = new Node("Mood Music", node);
        var tune = tunes.AddComponent<AudioSource>();
        tune.Channel = AudioChannel.Music;
        tunes.AddComponent(new MoodMusic { Library = assets.Music, Source = tune });
        var clips = assets.Sounds;
        sound.buttonClickClip = clips.Clip("click");
        sound.switchToolsClip = clips.Clip("switch");
        sound.winClip = clips.Clip("win");
        sound.failClip = clips.Clip("fail");
        sound.footSteps = clips.Clip("steps");
        sound.BubblePop = clips.Clip("pop");
        return sound;
    }
}
