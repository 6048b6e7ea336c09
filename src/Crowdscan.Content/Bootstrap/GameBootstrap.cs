using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Plugs the game into a world: reads and checks all content, then registers the splash scene (0)
/// and the game scene (1). A bad content file throws a <see cref="ContentException"/> before anything runs.
/// The levels and texts it returns may be replaced by a live reload; each build of the game scene takes them as they are then.
/// The game scene is built ahead while the splash shows; a build ahead from content or a language
/// since replaced is thrown away at the load and the scene built from what there is then.
/// </summary>
public static class GameBootstrap
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    /// <summary>The latest the game scene's build ahead starts, in seconds of the splash: the rest of its 4 s leave time for every part at any frame rate.</summary>
    public const double LatestGameSceneStart = 1.0;

    public static PlayableContent Install(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var assets = new GameAssets(options.Seed);
        Task<int>? warmUp = null;
        PlayableContent? playable = null;
        var kinds = NodeKinds.Create();
        // Reading the levels is the longest part of starting: it runs beside the rest, and a bad file still stops the start here.
        var clipNames = assets.Sounds.Names;
        var reading = Task.Run(() => LevelCatalogue.Load(options.ContentDirectory, kinds, clipNames));
        ShopCatalogue catalogue;
        MetaContent meta;
        try
        {
            catalogue = ShopCatalogue.Load(options.ContentDirectory);
            meta = MetaContentReader.Load(options.ContentDirectory);
            assets.Texts = TextTableReader.Load(options.ContentDirectory, TextKeys.For(catalogue, meta));
        }
        catch (ContentException)
        {
            // The levels are read first in the order of checks: a bad level is the fault reported.
            reading.GetAwaiter().GetResult();
            throw;
        }

        assets.PaintInBackground(catalogue, meta);
        if (options.Language is { } language)
        {
            world.Prefs.SetInt(GameSettings.LanguageKey, (int)language);
        }

        // The player's sound and vibration settings hold from the first sound on; the settings panel applies its changes.
        GameSettings.Apply(world);
        world.Scenes.Register(SplashScene, w =>
        {
            // The splash is the loading screen: what starting made is all there once it shows.
            assets.FinishPainting();
            SplashSceneBuilder.Build(assets);
            warmUp ??= CodeWarmUp.Start();

            w.FrameEnded += PrepareGameScene;
        });

        // Built while the splash shows, a part a frame, the game scene costs its switch only its hooks.
        // The build starts once the game's code is compiled (begun sooner, its first parts compiled what
        // they ran as they ran, 60 to 140 ms a frame), at the latest a second into the splash; never in
        // the first frame, which opens the window and whose time is the start-up's.
        void PrepareGameScene()
        {
            if (warmUp is { IsCompleted: false } && world.Clock.RealTimeDouble < LatestGameSceneStart)
            {
                return;
            }

            world.FrameEnded -= PrepareGameScene;
            world.Scenes.Prepare(GameScene);
        }

        world.Scenes.Register(GameScene, BuildGameScene, () => new GameSceneSources(playable!.Levels, assets.Texts, GameSettings.Language));
        IEnumerable BuildGameScene(World w)
        {
            if (warmUp is { IsFaulted: true } failed)
            {
                // Only speed is lost: what was not compiled ahead is compiled as it runs.
                w.Log.Write(LogLevel.Warning, $"Compiling ahead stopped: {failed.Exception.GetBaseException().Message}");
                warmUp = Task.FromResult(0);
            }

            foreach (var part in GameSceneBuilder.Parts(w, assets, playable!.Levels, catalogue, meta))
            {
                yield return part;
            }
        }

        MonetisationSetup.Install(world, options, assets);
        playable = new PlayableContent(assets, options.Seed, reading.GetAwaiter().GetResult());
        return playable;
    }
}
