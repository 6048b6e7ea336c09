/*
 * Defines the keys by which interface texts are looked up and works out the full set a language
 * table needs for given content. Constants name the texts that do not depend on content, while
 * small helpers build keys from the names of items, zones, worlds and advertisers by putting a
 * prefix in front. For joins both kinds into one list, using the same helpers, so a screen that
 * builds its key through them asks for a key the list contains. GameTexts throws on a key its
 * table lacks, which makes this list the measure of a complete table.
 */
using Crowdscan.Services.Ads;

namespace Crowdscan.Content;

/// <summary>
/// The keys of every interface text in <c>content/text/*.json</c>. Each table must hold exactly these
/// keys plus one name per shop item, zone and mini world (<see cref="Item"/>, <see cref="Zone"/>,
/// <see cref="World"/>); a new text is a constant here, added to <see cref="Fixed"/>, and a line in every table.
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// A constant's value is the literal key in the tables, so changing it means renaming the entry
    /// in each table too. Constants are also copied into the assemblies that use them, which must
    /// then be rebuilt.
    /// </summary>
    public const string SplashTitle = "splash.title";
    public const string SplashTagline = "splash.tagline";
    public const string SplashLoading = "splash.loading";
    public const string SplashLoadingPrefix = "splash.loadingPrefix";
    public const string LevelPrefix = "level.prefix";
    public const string MenuWeapon = "menu.weapon";
    public const string MenuScanner = "menu.scanner";
    public const string MenuBases = "menu.bases";
    public const string MenuTapToPlay = "menu.tapToPlay";
    public const string GameplayTapToShoot = "gameplay.tapToShoot";
    public const string HintScan = "hint.scan";
    public const string HintSwitch = "hint.switch";
    public const string HintZap = "hint.zap";
    public const string HintBonus = "hint.bonus";
    public const string HintKing = "hint.king";
    public const string HintTurn = "hint.turn";
    /// <summary>
    /// These two share the "fail." prefix with FailTitle and FailRetry further down; the prefix
    /// only groups keys, and lookups always use the whole string.
    /// </summary>
    public const string FailShotInnocent = "fail.shotInnocent";
    public const string FailShotByInvader = "fail.shotByInvader";
    public const string KingLine1 = "king.line1";
    public const string KingLine2 = "king.line2";
    public const string KingLine3 = "king.line3";
    public const string KingSpeaker = "king.speaker";
    public const string WinTitle = "win.title";
    public const string WinFound = "win.found";
    public const string WinNext = "win.next";
    public const string FailTitle = "fail.title";
    public const string FailRetry = "fail.retry";
    public const string CutsceneSkip = "cutscene.skip";
    public const string RatingTitle = "rating.title";
    public const string RatingBody = "rating.body";
    public const string RatingLater = "rating.later";
    public const string OfflineTitle = "offline.title";
    public const string OfflineBody = "offline.body";
    public const string OfflineRetry = "offline.retry";
    public const string MetaBack = "meta.back";
    public const string MetaNoCoins = "meta.noCoins";
    public const string MetaBuild = "meta.build";
    public const string MiniWorldsTitle = "miniworlds.title";
    public const string MiniWorldsBack = "miniworlds.back";
    public const string MiniWorldsCitizensSuffix = "miniworlds.citizensSuffix";
    public const string ShopWeaponTitle = "shop.weaponTitle";
    public const string ShopScannerTitle = "shop.scannerTitle";
    public const string ShopEquip = "shop.equip";
    public const string ShopWatchAd = "shop.watchAd";
    public const string UnlockCaption = "unlock.caption";
    public const string UnlockTitle = "unlock.title";
    public const string UnlockGet = "unlock.get";
    public const string UnlockDecline = "unlock.decline";
    public const string SettingsTitle = "settings.title";
    public const string SettingsSound = "settings.sound";
    public const string SettingsMusic = "settings.music";
    public const string SettingsVibration = "settings.vibration";
    public const string SettingsLanguage = "settings.language";
    public const string SettingsOn = "settings.on";
    public const string SettingsOff = "settings.off";
    public const string SettingsClose = "settings.close";
    /// <summary>
    /// Language names are ordinary keys, so a table must carry both of these, whichever language it
    /// is written in.
    /// </summary>
    public const string SettingsChinese = "settings.chinese";
    public const string SettingsEnglish = "settings.english";
    public const string ConsentTitle = "consent.title";
    public const string ConsentBody = "consent.body";
    public const string ConsentAccept = "consent.accept";
    public const string ConsentDecline = "consent.decline";
    public const string ReviewTitle = "review.title";
    public const string ReviewBody = "review.body";
    public const string ReviewSubmit = "review.submit";
    public const string ReviewLater = "review.later";
    /// <summary>
    /// The keys built per advertiser start with "ad.tagline." or "ad.cta.", so they cannot collide
    /// with these six. A new constant here should keep clear of those two beginnings.
    /// </summary>
    public const string AdBadge = "ad.badge";
    public const string AdFree = "ad.free";
    public const string AdRewardIn = "ad.rewardIn";
    public const string AdRewardGranted = "ad.rewardGranted";
    public const string AdContinueToApp = "ad.continueToApp";
    public const string AdOffline = "ad.offline";

    /// <summary>The texts every table holds whatever the content.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        SplashTitle, SplashTagline, SplashLoading, SplashLoadingPrefix, LevelPrefix,
        MenuWeapon, MenuScanner, MenuBases, MenuTapToPlay, GameplayTapToShoot,
        HintScan, HintSwitch, HintZap, HintBonus, HintKing, HintTurn, FailShotInnocent, FailShotByInvader,
        KingLine1, KingLine2, KingLine3, KingSpeaker,
        WinTitle, WinFound, WinNext, FailTitle, FailRetry, CutsceneSkip,
        RatingTitle, RatingBody, RatingLater, OfflineTitle, OfflineBody, OfflineRetry,
        MetaBack, MetaNoCoins, MetaBuild, MiniWorldsTitle, MiniWorldsBack, MiniWorldsCitizensSuffix,
        ShopWeaponTitle, ShopScannerTitle, ShopEquip, ShopWatchAd,
        UnlockCaption, UnlockTitle, UnlockGet, UnlockDecline,
        SettingsTitle, SettingsSound, SettingsMusic, SettingsVibration, SettingsLanguage,
        SettingsOn, SettingsOff, SettingsClose, SettingsChinese, SettingsEnglish,
        ConsentTitle, ConsentBody, ConsentAccept, ConsentDecline,
        ReviewTitle, ReviewBody, ReviewSubmit, ReviewLater,
        AdBadge, AdFree, AdRewardIn, AdRewardGranted, AdContinueToApp, AdOffline,
    ];

    /// <summary>
    /// The name goes in unchanged, with case and spaces kept: "Zapper" gives "item.Zapper".
    /// Renaming an item in the catalogue therefore changes its key, and the tables have to follow.
    /// </summary>
    public static string Item(string itemName) => "item." + itemName;

    /// <summary>
    /// The separate prefix lets a zone and an item share a name without sharing a text.
    /// </summary>
    public static string Zone(string zoneName) => "zone." + zoneName;

    /// <summary>
    /// Names of single worlds live under "world.", apart from the fixed "miniworlds." texts.
    /// </summary>
    public static string World(string worldName) => "world." + worldName;

    /// <summary>A pretend advertiser's tagline; its name is a brand and stays as it is.</summary>
    public static string AdTagline(string advertiser) => "ad.tagline." + advertiser;

    /// <summary>
    /// Goes with AdTagline: For asks for both keys for each advertiser, so a new one needs two
    /// lines in a table.
    /// </summary>
    public static string AdCallToAction(string advertiser) => "ad.cta." + advertiser;

    /// <summary>Every key a table must hold for this content: the fixed texts and the content's names.</summary>
    public static IReadOnlyList<string> For(ShopCatalogue catalogue, MetaContent meta)
    {
        // Checked up front so that a missing argument is reported by name, not as a null reference
        // halfway through building the list.
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(meta);
        // The spreads are run here, so the result is a snapshot that does not follow later changes
        // to the content. Advertisers come from the static AdCreative.All and so count whatever
        // arguments are passed. With 72 fixed texts, 6 shop items, 4 zones, 2 worlds and 3
        // advertisers the list has 72 + 6 + 4 + 2 + 3 × 2 = 90 keys. Duplicates are kept: a name
        // found among both weapons and scanners appears twice, which matters to a caller that
        // compares counts.
        return
        [
            .. Fixed,
            .. catalogue.Weapons.Concat(catalogue.Scanners).Select(e => Item(e.ItemName)),
            .. meta.Zones.Select(z => Zone(z.Name)),
            .. meta.Worlds.Select(w => World(w.Name)),
            .. AdCreative.All.SelectMany(c => new[] { AdTagline(c.Advertiser), AdCallToAction(c.Advertiser) }),
        ];
    }
}
