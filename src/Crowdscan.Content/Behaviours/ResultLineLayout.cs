using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>
/// The win card's "invaders cleared" line: above the row of result icons when some are shown, and
/// where the row would be when none are (a bonus level shows no icons), so the card has no hole.
/// </summary>
public sealed class ResultLineLayout : Component
{
    public RectTransform? Line { get; set; }

    public IReadOnlyList<Node> Icons { get; set; } = [];

    public Vector2 AboveIcons { get; set; }

    public Vector2 WithoutIcons { get; set; }

    // The screens show or hide the icons during the frame the card opens, so the line follows after them.
    protected override void OnLateFrame()
    {
        if (Line is null)
        {
            return;
        }

        var wanted = AnyIconShown() ? AboveIcons : WithoutIcons;
        if (Line.AnchoredPosition != wanted)
        {
            Line.AnchoredPosition = wanted;
        }
    }

    // An index loop: this runs every frame the card is open, and a query would box an enumerator each time.
    private bool AnyIconShown()
    {
        for (int i = 0; i < Icons.Count; i++)
        {
            if (Icons[i].ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }
}
