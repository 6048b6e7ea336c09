/*
 * Checks that queued toasts follow one another on unscaled time, the first showing as soon as it
 * is requested.
 */
namespace Crowdscan.Engine.Tests.UI;

public sealed class ToastBoardTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Toasts_show_one_at_a_time_for_two_seconds_of_real_time_each()
    {
        var toasts = ui.World.Ui.Toasts;
        ui.World.Clock.TimeScale = 0; // a paused game still shows its notices

        ui.World.Device.ShowToast("Reward Recieved");
        ui.World.Device.ShowToast("second");
        Assert.Equal("Reward Recieved", toasts.Current);

        // Runs 119 of the 120 frames that make two seconds at 60 a second; the next step completes
        // them.
        ui.Host.RunFor(2f - (1 / 60f));
        Assert.Equal("Reward Recieved", toasts.Current);
        ui.Host.Step();
        Assert.Equal("second", toasts.Current);

        ui.Host.RunFor(2f);
        Assert.Null(toasts.Current);
    }
}
