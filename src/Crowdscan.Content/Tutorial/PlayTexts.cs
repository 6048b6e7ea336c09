namespace Crowdscan.Content;

/// <summary>The texts of play: the tutorial's hints, the first-time hints (bonus levels, the king, edge turning), the fail card's causes and the king's dialogue.</summary>
public static class PlayTexts
{
    public const string ScanHint = "拖动扫描仪，找出伪装的入侵者";
    public const string SwitchHint = "切换武器";
    public const string ZapHint = "点击入侵者，消灭它！";
    public const string BonusHint = "小心！这里的入侵者会还击";
    public const string KingHint = "入侵者之王就藏在人群里，找到它！";
    public const string TurnHint = "把扫描仪拖到屏幕边缘，就能转身";

    /// <summary>What failed the level, indexed by <see cref="Game.FailCause"/>.</summary>
    public static readonly string[] FailCauses =
    [
        "你射中了无辜的人",
        "你被入侵者击中了",
    ];

    public static readonly string[] KingLines =
    [
        "你……你竟然看穿了我的伪装！",
        "我们的入侵计划本来天衣无缝。",
        "好吧，这座城市暂时归你了！",
    ];
}
