using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/ann", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/crowdscan")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/crowdscan")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/crowdscan")]
    public void The_data_folder_is_the_override_else_xdg_data_home_else_the_home_share_folder(
        string? overrideDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));
    }
}
