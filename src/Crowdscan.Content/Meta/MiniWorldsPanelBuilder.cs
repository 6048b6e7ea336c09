using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The mini-worlds screen: the collection as a grid of round worlds, each with a locked look over
/// its revealed one, the name and count of the world being revealed, and the way back to the menu.
/// A revealed look's first two children (a sparkle and a flag) celebrate the world just revealed.
/// </summary>
public static class MiniWorldsPanelBuilder
{
    /// <summary>The width the grid of worlds fills, whatever the size of the collection.</summary>
    private const float GridWidth = 960f;

    public static MiniWorldsHandling Build(Node panel, IReadOnlyList<MiniWorldDefinition> worlds, MetaPictures pictures, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(worlds);
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(texts);
        Ui.Fill(panel, "Background").Node.AddComponent<Image>().Color = Palette.Navy.WithAlpha(0.9f);
        // Under the coin counter's band at the top right.
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(620f, 290f), new Vector2(0f, -345f), Palette.Panel, 50f);
        Ui.Label(header.Node, "Title", texts.Get(TextKeys.MiniWorldsTitle), 64f, Palette.Navy.WithAlpha(0.6f), Ui.Top, new Vector2(580f, 80f), new Vector2(0f, -55f));
        var screen = panel.AddComponent<MiniWorldsHandling>();
        screen.worldsHeadingText = Ui.Label(header.Node, "World Name", "", 80f, Palette.Navy, Ui.Centre, new Vector2(580f, 100f), new Vector2(0f, -5f));
        screen.citizenHeadingText = Ui.Label(header.Node, "World Count", "", 48f, Palette.MintDark, Ui.Bottom, new Vector2(580f, 70f), new Vector2(0f, 55f));

        // As many columns as rows, so any collection forms a square grid under the header.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(worlds.Count));
        int rows = (int)MathF.Ceiling(worlds.Count / (float)columns);
        float cell = GridWidth / columns;
        var group = Ui.Rect(panel, "Worlds", Ui.Centre, new Vector2(cell * columns, cell * rows), new Vector2(0f, -60f)).Node;
        var revealed = Ui.Fill(group, "Revealed Worlds").Node;
        var locked = Ui.Fill(group, "Locked Worlds").Node;
        for (int i = 0; i < worlds.Count; i++)
        {
            var at = new Vector2(((i % columns) - ((columns - 1) / 2f)) * cell, (((rows - 1) / 2f) - (i / columns)) * cell);
            var look = Ui.Picture(revealed, worlds[i].Name, pictures.WorldsRevealed[i], Ui.Centre, new Vector2(cell - 24f), at).Node;
            var sparkle = Ui.Picture(look, "Sparkle", pictures.Sparkle, Ui.TopRight, new Vector2(cell * 0.3f), new Vector2(-cell * 0.1f, -cell * 0.1f)).Node;
            sparkle.AddComponent<Pulse>();
            sparkle.SetActive(false);
            Ui.Picture(look, "Flag", pictures.Flag, Ui.Top, new Vector2(cell / 3f), new Vector2(0f, 10f)).Node.SetActive(false);
            look.LocalScale = Vector3.Zero;
            look.SetActive(false);
            Ui.Picture(locked, "Locked " + worlds[i].Name, pictures.WorldsLocked[i], Ui.Centre, new Vector2(cell - 24f), at);
        }

        screen.coloredWorlds = revealed;
        screen.disabledWorlds = locked;
        screen.worldsParent = group;
        screen.worldNames = worlds.Select(w => w.Name).ToArray();
        screen.shownWorldNames = worlds.Select(w => texts.Get(TextKeys.World(w.Name))).ToArray();
        screen.citizensSuffix = texts.Get(TextKeys.MiniWorldsCitizensSuffix);
        screen.citizensCount = worlds.Select(w => w.Citizens).ToArray();
        group.SetActive(false);

        Ui.Button(panel, "Back Button", texts.Get(TextKeys.MiniWorldsBack), Palette.Sky, Palette.SkyDark, Ui.Bottom, new Vector2(480f, 160f), new Vector2(0f, 270f), static () => GameManager.instance!.HideMiniWorlds()).Node.AddComponent<BackControl>();
        return screen;
    }
}
