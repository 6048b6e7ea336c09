using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Plugs the game into a world: reads and checks all content, then registers the splash scene (0)
/// and the game scene (1). A bad content file throws a <see cref="ContentException"/> before anything runs.
/// </summary>
public static class GameBootstrap
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    public static void Install(World world, GameOptions options)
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
        var levels = definitions.Select((definition, i) => LevelTemplateBuilder.Build(definition, assets, options.Seed + i)).ToList();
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
            GameSceneBuilder.Build(w, assets, levels, catalogue);
            MetaSceneBuilder.Build(w, assets, meta);
        });
        MonetisationSetup.Install(world, options, assets);
    }
}
