using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Game.Tests.Ads;

/// <summary>The network adapter's own rules: layouts, loads and reloads, show gates, banners, app-open ads, rewards and paid impressions.</summary>
public sealed class NetworkAdapterTests
{
    [Theory]
    [InlineData(BannerPosition.Bottom, AdPosition.Bottom)]
    [InlineData(BannerPosition.Top, AdPosition.Top)]
    [InlineData(BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData(BannerPosition.Center, AdPosition.Center)]
    public void Each_banner_position_setting_becomes_the_sdk_position_of_the_same_name(BannerPosition setting, AdPosition expected)
    {
        using var f = new AdsFixture(memoryMB: 2000);
        f.Admob.bannerPosition = setting;
        f.Admob.rectMediumBannerPosition = setting;
        f.Admob.collapsibleBannerPosition = setting;

        f.Admob.InitializeAdmobAds();

        Assert.Equal(expected, AdmobManager.adPosition);
        Assert.Equal(expected, AdmobManager.rectMediumAdPosition);
        Assert.Equal(expected, AdmobManager.collapsibleAdPosition);
    }

    [Fact]
    public void On_a_low_memory_device_the_default_banner_is_placed_on_the_bottom_edge()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();

        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner);
        Assert.Equal("network", banner.Source);
        Assert.Equal(ScreenAnchor.Bottom, banner.Anchor);
        Assert.True(banner.OnScreen);
    }
}
