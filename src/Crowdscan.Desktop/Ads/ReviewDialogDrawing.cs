using Crowdscan.Content;
using Crowdscan.Engine;
using Crowdscan.Services;
using Crowdscan.Services.Review;
using EngineColor = Crowdscan.Engine.Color;

namespace Crowdscan.Desktop.Ads;

/// <summary>The review dialog: its question, the five stars lit up to the player's choice, submit (lit once a star is chosen) above later.</summary>
public sealed class ReviewDialogDrawing(ModalCardDrawing card)
{
    private static readonly EngineColor Blue = EngineColor.FromHex("#58B4FF");

    public void Draw(ScreenInfo screen, ReviewDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var say = card.Painter;
        card.Card(screen, say.Say(TextKeys.ReviewTitle));
        card.Body(screen, say.Say(TextKeys.ReviewBody), alignTop: true);
        for (int i = 0; i < 5; i++)
        {
            card.Painter.Star(ModalLayout.Star(screen, i), i < dialog.Stars ? AdPainter.Yellow : ModalCardDrawing.Grey);
        }

        card.Button(screen, 1, say.Say(TextKeys.ReviewSubmit), dialog.Stars > 0 ? Blue : ModalCardDrawing.Grey);
        card.Button(screen, 0, say.Say(TextKeys.ReviewLater), ModalCardDrawing.Grey);
    }
}
