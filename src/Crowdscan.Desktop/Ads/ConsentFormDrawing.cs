/*
 * Paints the consent question through the shared modal card, back to front, looking its texts up
 * anew on each draw.
 */
using Crowdscan.Content;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Ads;

/// <summary>The consent form: its question, then accept above decline.</summary>
public sealed class ConsentFormDrawing(ModalCardDrawing card)
{
    public void Draw(ScreenInfo screen)
    {
        var say = card.Painter;
        // Card dims the whole window, so it comes before the body and buttons.
        card.Card(screen, say.Say(TextKeys.ConsentTitle));
        card.Body(screen, say.Say(TextKeys.ConsentBody), alignTop: false);
        card.Button(screen, 1, say.Say(TextKeys.ConsentAccept), AdPainter.Mint);
        card.Button(screen, 0, say.Say(TextKeys.ConsentDecline), ModalCardDrawing.Grey);
    }
}
