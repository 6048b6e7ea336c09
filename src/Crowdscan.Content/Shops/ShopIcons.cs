using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.IconPainting;

namespace Crowdscan.Content;

/// <summary>The pictures the shop screens add to the game's icons: the way back, an ad's play sign and the equip tick.</summary>
public sealed class ShopIcons
{
    public ShopIcons()
    {
        Back = Draw("back", static p =>
        {
            p.DrawLine(new Vector2(30f, 64f), new Vector2(100f, 64f), 18f, Color.White);
            p.FillPolygon([new(14f, 64f), new(60f, 22f), new(60f, 106f)], Color.White);
        });
        Video = Draw("video", static p =>
        {
            p.FillRoundedRect(10f, 28f, 108f, 72f, 18f, Color.White);
            p.FillPolygon([new(50f, 44f), new(50f, 84f), new(86f, 64f)], Palette.Yellow);
        });
        Tick = Draw("equip", static p =>
        {
            p.DrawLine(new Vector2(22f, 66f), new Vector2(52f, 96f), 18f, Color.White);
            p.DrawLine(new Vector2(52f, 96f), new Vector2(108f, 34f), 18f, Color.White);
        });
    }

    public Sprite Back { get; }

    public Sprite Video { get; }

    public Sprite Tick { get; }

}
