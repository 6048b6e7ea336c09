using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Plugs the game into a world: reads and checks all content, then registers the splash scene (0)
/// and the game scene (1). A bad content file throws a <see cref="ContentException"/> before anything runs.
/// The levels and texts it returns may be replaced by a live reload; each build of the game scene takes them as they are then.
/// </summary>
public static class GameBootstrap
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    public static PlayableContent Install(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var assets = new GameAssets(options.Seed);
        var kinds = NodeKinds.Create();
        var definitions = LevelCatalogue.Load(options.ContentDirectory, kinds, assets.Sounds.Names);
        var catalogue = ShopCatalogue.Load(options.ContentDirectory);
        var meta = MetaContentReader.Load(options.ContentDirectory);
        assets.Texts = TextTableReader.Load(options.ContentDirectory, TextKeys.For(catalogue, meta));
        assets.PaintInBackground(catalogue, meta);
        var playable = new PlayableContent(assets, options.Seed, definitions);
        if (options.Language is { } language)
        {
            world.Prefs.SetInt(GameSettings.LanguageKey, (int)language);
        }

        // The player's sound and vibration settings hold from the first sound on; the settings panel applies its changes.
        GameSettings.Apply(world);
        world.Scenes.Register(SplashScene, _ =>
        {
            // The splash is the loading screen: what starting made is all there once it shows.
            assets.FinishPainting();
            SplashSceneBuilder.Build(assets);
        });
        world.Scenes.Register(GameScene, w =>
        {
            GameSceneBuilder.Build(w, assets, playable.Levels, catalogue);
            MetaSceneBuilder.Build(w, assets, meta);
        });
        MonetisationSetup.Install(world, options, assets);
        return playable;
    }
}
