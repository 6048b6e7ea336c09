using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The connectivity watch on its own canvas above everything: a full-screen shade that blocks the
/// game, a card saying the connection is gone, and the retry button.
/// </summary>
public static class OfflinePanelBuilder
{
    public const int SortOrder = 1000;

    public static CheckInternet Build(MonetisationIcons icons, AudioClip? click, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(icons);
        var root = new Node("Connectivity");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var watch = root.AddComponent<CheckInternet>();
        if (click is not null)
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = click;
            watch.audioSource = source;
        }

        var panel = Ui.Fill(root, "Offline Panel").Node;
        var shade = panel.AddComponent<Image>();
        shade.Color = Palette.Shade with { A = 0.8f };
        var (card, motion) = Ui.Card(panel, "Offline Card", new Vector2(860f, 820f), new Vector2(0f, 40f), Palette.Card);

        // The panel opens while the game is paused, so its motion runs on real time.
        motion.UseUnscaledTime = true;
        Ui.Picture(card, "Signal", icons.NoSignal, Ui.Top, new Vector2(200f), new Vector2(0f, -170f));
        LanguageFollower.Follow(Ui.Label(card, "Title", "", 84f, Palette.Navy, Ui.Top, new Vector2(800f, 120f), new Vector2(0f, -360f)), texts, TextKeys.OfflineTitle);
        LanguageFollower.Follow(Ui.Label(card, "Body", "", 48f, Palette.Navy.WithAlpha(0.7f), Ui.Centre, new Vector2(760f, 90f), new Vector2(0f, -60f), bold: false), texts, TextKeys.OfflineBody);
        var retry = Ui.Button(card, "Retry Button", texts.Get(TextKeys.OfflineRetry), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(520f, 170f), new Vector2(0f, 150f), watch.Retry);
        LanguageFollower.FollowButton(retry, texts, TextKeys.OfflineRetry);
        // Only retry leads on from here; back is kept and does nothing.
        panel.AddComponent<BackControl>();
        panel.SetActive(false);
        watch.PanelToShow = panel;
        return watch;
    }
}
