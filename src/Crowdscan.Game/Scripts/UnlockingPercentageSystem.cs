using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The item-unlock part of the win screen: fills the level's item by its share (first or second half),
/// and when the item is complete closes the level-complete card into the new-item panel, where a
/// rewarded ad gives and equips the item. Enabled only while the win screen is shown, because the
/// level-completed notification is raised on failure too.
/// </summary>
public class UnlockingPercentageSystem : Component
{
    public const string PlacementPrefix = "complete_item_unlock_";

    private const float FillDelay = 1f;
    private const float FillDuration = 2f;

    public AudioSource? audioSource;
    public Animator? levelCompleteAnimator;
    public Node? NewItemUnlockPanel;
    public Image? itemEmpty;
    public Image? itemFilled;
    public Text? fillPercent;
    public Node? threeDWeapons;
    public Node? threedScanners;
    public ShopManager? shopManager;

    private static GameManager? Game => GameManager.instance;

    protected override void OnEnabled()
    {
        LevelManager.OnlevelCompleted += ShowPercentage;
        Game?.uiManager?.nextButtonOnLevelComplete?.Node.SetActive(false);
    }

    protected override void OnDisabled() => LevelManager.OnlevelCompleted -= ShowPercentage;

    /// <summary>Shows the won level's item and fills it to the level's share.</summary>
    public void ShowPercentage(Level currentLevel)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        var detail = currentLevel.unlockingItemsDetail;
        SetupDisplay(detail.itemName ?? "", detail.tool);
        FillTo(detail.percentage);
    }

    /// <summary>The end of the level-complete card's fast close: the new-item panel takes its place.</summary>
    [SceneOperation]
    public void OpenWeaponUnlockedPanel()
    {
        NewItemUnlockPanel?.SetActive(true);
        levelCompleteAnimator?.Node.SetActive(false);
    }

    /// <summary>The new-item panel's get button: a rewarded ad for the completed item.</summary>
    [SceneOperation]
    public void OnPressingGetButton()
    {
        var card = shopManager?.currentShopItemCard;
        if (!card.Exists())
        {
            return;
        }

        Data_Quillmarsh.AdIndex = 3;
        AdsManager.Instance?.ShowRewarded(PlacementPrefix + card.itemName);
    }

    /// <summary>The reward of the get button's ad: the item is owned and equipped, and the panel goes back.</summary>
    public void GivingItemOnGetButton()
    {
        var card = shopManager?.currentShopItemCard;
        if (!shopManager.Exists() || !card.Exists())
        {
            return;
        }

        card.GiveItem();
        card.EquipItem();
        NewItemUnlockPanel?.GetComponent<Animator>()?.SetTrigger("Back");
    }

    private void SetupDisplay(string itemName, ActiveTool tool)
    {
        shopManager = tool == ActiveTool.Weapon ? Game?.weaponShop : Game?.scannerShop;
        threedScanners?.SetActive(tool == ActiveTool.Scanner);
        threeDWeapons?.SetActive(tool == ActiveTool.Weapon);
        if (shopManager is null)
        {
            return;
        }

        var items = shopManager.shopItems;
        for (int i = 0; i < items.Length; i++)
        {
            bool match = string.Equals(items[i].itemName, itemName, StringComparison.Ordinal);
            items[i].objectForNewWeapon?.SetActive(match);
            if (!match)
            {
                continue;
            }

            if (itemEmpty is not null)
            {
                itemEmpty.Sprite = items[i].itemImageLocked;
            }

            if (itemFilled is not null)
            {
                itemFilled.Sprite = items[i].itemImageUnLocked;
            }

            if (i < shopManager.shopItemCards.Length)
            {
                shopManager.currentShopItemCard = shopManager.shopItemCards[i];
            }
        }
    }

    private void FillTo(int percentage)
    {
        var fill = itemFilled;
        if (fill is null)
        {
            return;
        }

        float start = percentage == 50 ? 0f : 0.5f;
        float end = percentage == 50 ? 0.5f : 1f;
        fill.FillAmount = start;
        fill.TweenFill(end, FillDuration)
            .SetDelay(FillDelay)
            .OnStart(() =>
            {
                if (PlayerPrefHandler.CurrentLevel % 2 == 0)
                {
                    audioSource?.Play();
                }

                ShowPercent(start);
            })
            .OnUpdate(() => ShowPercent(fill.FillAmount))
            .OnComplete(() =>
            {
                if (fill.FillAmount != 1f)
                {
                    Game?.uiManager?.nextButtonOnLevelComplete?.Node.SetActive(true);
                }
                else
                {
                    levelCompleteAnimator?.SetBool("FastClose", true);
                }
            });
    }

    private void ShowPercent(float amount)
    {
        if (fillPercent is not null)
        {
            fillPercent.Content = ((int)Math.Round(amount * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
