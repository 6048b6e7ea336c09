/*
 * Builds the splash scene in one call: a camera, then a canvas with the title texts, the invader
 * pictures and the loading bar. The SplashScreen component comes last and receives the text and
 * the fill image it works on, so both must exist by then.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>Scene 0: the title, the three invaders and a filling loading bar.</summary>
public static class SplashSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        var cameraNode = new Node("Splash Camera") { Tag = Camera.MainCameraTag };
        cameraNode.AddComponent<Camera>().BackgroundColor = Palette.Navy;

        var canvasNode = new Node("Splash Canvas");
        canvasNode.AddComponent<Canvas>();
        Ui.Fill(canvasNode, "Background").Node.AddComponent<Image>().Color = Palette.Navy;
        // A corner radius of half the 900 side turns the box into a circle.
        Ui.Box(canvasNode, "Glow", Ui.Centre, new Vector2(900f, 900f), new Vector2(0f, 260f), Palette.Sky.WithAlpha(0.12f), 450f);
        Ui.Label(canvasNode, "Title", assets.Texts.Get(TextKeys.SplashTitle), 150f, Palette.Yellow, Ui.Centre, new Vector2(1000f, 200f), new Vector2(0f, 420f));
        Ui.Label(canvasNode, "Tagline", assets.Texts.Get(TextKeys.SplashTagline), 56f, Color.White, Ui.Centre, new Vector2(1000f, 90f), new Vector2(0f, 290f));
        var invaders = assets.Icons.Invaders;
        for (int i = 0; i < invaders.Length; i++)
        {
            // The offset centres exactly three pictures: i = 0, 1, 2 gives x = -260, 0, 260,
            // leaving 40 between pictures 220 wide. Another count would need a different middle
            // index.
            Ui.Picture(canvasNode, "Invader" + i, invaders[i], Ui.Centre, new Vector2(220f), new Vector2((i - 1) * 260f, 20f));
        }

        var text = Ui.Label(canvasNode, "Loading Text", assets.Texts.Get(TextKeys.SplashLoading), 52f, Color.White, Ui.Centre, new Vector2(800f, 80f), new Vector2(0f, -420f));
        var track = Ui.Box(canvasNode, "Loading Bar", Ui.Centre, new Vector2(760f, 56f), new Vector2(0f, -520f), Palette.NavyDark, 28f);
        track.OutlineColor = Color.White.WithAlpha(0.5f);
        track.OutlineWidth = 4f;
        // Smaller than its track, so 10 units of it show at each end and 8 above and below. It
        // starts empty and grows from the left as FillAmount rises.
        var fill = Ui.Box(track.Node, "Fill", Ui.Centre, new Vector2(740f, 40f), Vector2.Zero, Palette.Mint, 20f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;

        var splash = canvasNode.AddComponent<SplashScreen>();
        splash.loadingText = text;
        splash.loadingPrefix = assets.Texts.Get(TextKeys.SplashLoadingPrefix);
        splash.fillingIMage = fill;
    }
}
