using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The meta-world panel: a header with the zone's name and numbering; the view part with the
/// browsing arrows and the way back; the build part with the big hold-to-build button, the note
/// shown when the coins run out, and the done control that leaves. The balance is the game's one
/// coin counter at the top right, as on every screen.
/// </summary>
public static class MetaPanelBuilder
{
    /// <summary>Height of the browsing arrows' centres, from the screen's middle (reference pixels).</summary>
    public const float ArrowHeight = -330f;

    /// <summary>The header's lower edge, from the top, and the build button's upper edge, from the bottom (reference pixels): the meta camera frames the zone between them.</summary>
    public const float HeaderBottom = HeaderCentre + (HeaderHeight / 2f);
    public const float BuildButtonTop = BuildButtonCentre + (BuildButtonSize / 2f);

    private const float HeaderCentre = 300f;
    private const float HeaderHeight = 190f;
    private const float BuildButtonCentre = 360f;
    private const float BuildButtonSize = 340f;

    private static GameManager Game => GameManager.instance!;

    public static void Build(Node panel, UiManager ui, IconLibrary icons, MetaPictures pictures, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(texts);
        // Under the coin counter's band at the top right, clear of the done control beside it.
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(560f, HeaderHeight), new Vector2(0f, -HeaderCentre), Palette.Panel, 50f);
        ui.ZoneNameText = Ui.Label(header.Node, "Zone Name", "", 64f, Palette.Navy, Ui.Top, new Vector2(520f, 90f), new Vector2(0f, -55f));
        ui.ZoneNumberingText = Ui.Label(header.Node, "Zone Numbering", "", 48f, Palette.Navy.WithAlpha(0.7f), Ui.Bottom, new Vector2(520f, 70f), new Vector2(0f, 45f), bold: false);

        // The arrows sit below the row of structures, whose outer ones reach the screen's sides.
        var view = Ui.Fill(panel, "Check Bases").Node;
        Ui.Button(view, "Previous Zone", "", Palette.Sky, Palette.SkyDark, Ui.Left, new Vector2(170f, 170f), new Vector2(130f, ArrowHeight), static () => Game.metaManager!.ShowPreviousZone(), pictures.ArrowLeft);
        Ui.Button(view, "Next Zone", "", Palette.Sky, Palette.SkyDark, Ui.Right, new Vector2(170f, 170f), new Vector2(-130f, ArrowHeight), static () => Game.metaManager!.ShowNextZone(), pictures.ArrowRight);
        Ui.Button(view, "Back Button", texts.Get(TextKeys.MetaBack), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(480f, 160f), new Vector2(0f, 270f), static () => Game.HideMeta()).Node.AddComponent<BackControl>();
        ui.CheckBasesPanel = view;

        var build = Ui.Fill(panel, "Build Bases").Node;

        // Its only control, done, leaves the meta world; back steps out to browsing the zones instead.
        build.AddComponent(new BackControl { OnBack = static () => Game.ShowMeta() });
        var button = RoundButton(build, icons, texts.Get(TextKeys.MetaBuild));
        button.Node.AddComponent<HoldButtonPressing>().targetButton = button;
        ui.TapToBuildButton = button;
        Ui.Button(build, "Done Button", "", Palette.Mint, Palette.MintDark, Ui.TopRight, new Vector2(150f, 150f), new Vector2(-110f, -330f), static () => Game.metaManager!.SqueezeBase(), pictures.Check);

        var note = Ui.Box(build, "Out Of Coins", Ui.Bottom, new Vector2(620f, 120f), new Vector2(0f, 560f), Palette.Coral, 44f);
        Ui.Label(note.Node, "Text", texts.Get(TextKeys.MetaNoCoins), 60f, Color.White, Ui.Centre, new Vector2(600f, 110f), Vector2.Zero);
        ui.buildBasisPanael = build;

        // "BuildCompleted" shows the note and stays until the panel is built again with the next scene load.
        var animator = panel.AddComponent<Animator>();
        animator.Controller = OutOfCoins.Controller(note.Node);
        ui.basisAnimator = animator;
    }

    private static Button RoundButton(Node parent, IconLibrary icons, string label)
    {
        var size = new Vector2(BuildButtonSize);
        var edge = Ui.Box(parent, "Tap To Build", Ui.Bottom, size, new Vector2(0f, BuildButtonCentre), Palette.YellowDark, size.X / 2f, takesPointer: true);
        var face = Ui.Box(edge.Node, "Face", Ui.Centre, size - new Vector2(14f), new Vector2(0f, 8f), Palette.Yellow, (size.X - 14f) / 2f);
        Ui.Picture(face.Node, "Icon", icons.House, Ui.Centre, new Vector2(150f), new Vector2(0f, 40f));
        Ui.Label(face.Node, "Label", label, 64f, Palette.Navy, Ui.Centre, new Vector2(300f, 90f), new Vector2(0f, -80f));
        return edge.Node.AddComponent<Button>();
    }
}
