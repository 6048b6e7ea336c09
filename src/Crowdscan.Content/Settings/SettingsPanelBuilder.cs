/*
 * Builds the settings interface and wires it to one SettingsPanel component, which owns the state
 * and the handlers. Build creates that component first, because the gear, the switches, the
 * language buttons and the close button all take its methods as click actions. It then stores the
 * labels and faces that the component needs in its fields, and hides the panel at the end.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The settings: a round gear control at the main menu's top left (clear of the level label, the coin
/// counter and the shop and bases buttons) and, over everything, a card with the sound, music and
/// vibration switches, the two languages and a close control that the back key presses.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string GearName = "Settings Button";
    public const string PanelName = "Settings Panel";
    public const string CloseName = "Settings Close Button";
    /// <summary>
    /// Used both as the starting face of the switches and language buttons and as the component's
    /// offColor, so a freshly built switch matches one that is off.
    /// </summary>
    private static readonly Color OffFace = Color.FromHex("#D5DAE5");

    public static SettingsPanel Build(Node canvas, Node mainMenu, IconLibrary icons, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(mainMenu);
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(texts);
        var root = Ui.Fill(canvas, "Settings").Node;
        // The component sits on this outer node, not on the panel below it, so hiding the panel
        // leaves the component's own node active.
        var settings = root.AddComponent(new SettingsPanel
        {
            onText = texts.Get(TextKeys.SettingsOn),
            offText = texts.Get(TextKeys.SettingsOff),
            onColor = Palette.Mint,
            offColor = OffFace,
        });
        // The empty label makes Ui.Button centre the icon, at 0.62 of the height: 93 units on this
        // 150 button. Placed by its centre, the button starts 35 from the left edge and 55 below
        // the top.
        Ui.Button(mainMenu, GearName, "", Palette.Sky, Palette.SkyDark, Ui.TopLeft, new Vector2(150f, 150f), new Vector2(110f, -130f), settings.Open, icons.Gear);

        var panel = Ui.Fill(root, PanelName).Node;
        var shade = panel.AddComponent<Image>();
        shade.Color = Palette.Shade;
        var (card, _) = Ui.Card(panel, "Settings Card", new Vector2(900f, 1200f), new Vector2(0f, 20f), Palette.Card);
        Ui.Label(card, "Title", texts.Get(TextKeys.SettingsTitle), 88f, Palette.Navy, Ui.Top, new Vector2(840f, 130f), new Vector2(0f, -100f));

        (settings.soundState, settings.soundFace) = Switch(card, "Sound", texts.Get(TextKeys.SettingsSound), 300f, settings.ToggleSound);
        (settings.musicState, settings.musicFace) = Switch(card, "Music", texts.Get(TextKeys.SettingsMusic), 150f, settings.ToggleMusic);
        (settings.vibrationState, settings.vibrationFace) = Switch(card, "Vibration", texts.Get(TextKeys.SettingsVibration), 0f, settings.ToggleVibration);

        Ui.Label(card, "Language Label", texts.Get(TextKeys.SettingsLanguage), 60f, Palette.Navy, Ui.Centre, new Vector2(800f, 100f), new Vector2(0f, -150f));
        // The two buttons are 340 wide and centred at -190 and 190, which leaves a gap of 40
        // between them. Their faces are kept so that the component can recolour them.
        settings.chineseFace = Face(Ui.Button(card, "Chinese Button", texts.Get(TextKeys.SettingsChinese), OffFace, Palette.SkyDark, Ui.Centre, new Vector2(340f, 130f), new Vector2(-190f, -280f), () => settings.ChooseLanguage(GameLanguage.Chinese), fontSize: 56f));
        settings.englishFace = Face(Ui.Button(card, "English Button", texts.Get(TextKeys.SettingsEnglish), OffFace, Palette.SkyDark, Ui.Centre, new Vector2(340f, 130f), new Vector2(190f, -280f), () => settings.ChooseLanguage(GameLanguage.English), fontSize: 56f));

        Ui.Button(card, CloseName, texts.Get(TextKeys.SettingsClose), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(480f, 150f), new Vector2(0f, 110f), settings.Close, fontSize: 60f).Node.AddComponent<BackControl>();
        // Must be set before the gear can be pressed, since the component reaches the panel
        // through this field.
        settings.panel = panel;
        panel.SetActive(false);
        return settings;
    }

    /// <summary>A row: the setting's name on the left and its on/off switch on the right; returns the switch's label and face.</summary>
    private static (Text State, Image Face) Switch(Node card, string name, string label, float y, Action toggle)
    {
        var text = Ui.Label(card, name + " Label", label, 60f, Palette.Navy, Ui.Centre, new Vector2(420f, 100f), new Vector2(-170f, y));
        text.Alignment = TextAnchor.MiddleLeft;
        // The "-" is needed: Ui.Button creates a "Label" node only for non-empty text, and the
        // lookup below relies on finding one. The switch spans x = 110 to 370, clear of the row's
        // name, which ends at 40.
        var button = Ui.Button(card, name + " Switch", "-", OffFace, Palette.SkyDark, Ui.Centre, new Vector2(260f, 120f), new Vector2(240f, y), toggle, fontSize: 56f);
        return (button.Node.FindDescendant("Label")!.GetComponent<Text>()!, Face(button));
    }

    /// <summary>
    /// Relies on the node name "Face" that Ui.Button gives the raised part; renaming it there
    /// breaks this lookup.
    /// </summary>
    private static Image Face(Button button) => button.Node.FindDescendant("Face")!.GetComponent<Image>()!;
}
