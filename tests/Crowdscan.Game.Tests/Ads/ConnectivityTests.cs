/*
 * Checks the connectivity watch, which stops game time and shows a panel when the network is
 * missing, and resumes only through Retry. The constructor starts the tests offline with the panel
 * hidden and one frame run; from there a test flips the network through Online, presses Retry and
 * advances the host. Waits are set just before and just after the expected moments: the first
 * check at 5 s, a retry's check at 0.1 s and the regular look every 10 s. Time.TimeScale is
 * static, so GameStatics is reset before and after a test.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Game.Tests.Ads;

public sealed class ConnectivityTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly CheckInternet watch;
    private readonly Node panel;

    public ConnectivityTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(60);
        // The network is cut before the component is added, so its first check already finds the
        // device offline.
        host.World.Device.IsNetworkReachable = false;
        var node = new Node("Connectivity");
        panel = new Node("Offline Panel", node);
        panel.SetActive(false);
        watch = node.AddComponent<CheckInternet>();
        watch.PanelToShow = panel;
        // This frame starts the watch, and the five seconds in the tests are counted from it.
        host.Step();
    }

    private bool Online
    {
        set => host.World.Device.IsNetworkReachable = value;
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void Offline_at_start_pauses_the_game_five_seconds_after_the_first_frame()
    {
        // 4.9 s falls short of the check and a further 0.15 s makes 5.05 s, just past it.
        host.RunFor(4.9f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.ActiveSelf);

        host.RunFor(0.15f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        // Finding no network ends the check chain. Nothing looks again until Retry starts it.
        Assert.False(watch.Running);
        Assert.Equal(InternetConnection.NotConnected, watch.CurrentConnection);
        Assert.True(watch.Node.SurvivesSceneChanges);
    }

    [Fact]
    public void Retry_while_still_offline_keeps_the_panel_and_the_pause()
    {
        host.RunFor(5.1f);
        watch.Retry();
        Assert.Equal(0f, Time.TimeScale);
        // Half a second is well past the retry's check at 0.1 s, so the panel and pause seen here
        // are its outcome and not a state still waiting for it.
        host.RunFor(0.5f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(watch.Running);
    }

    [Fact]
    public void The_network_coming_back_changes_nothing_until_retry_which_resumes_at_once_and_hides_the_panel_a_tenth_later()
    {
        host.RunFor(5.1f);
        Online = true;
        // Thirty seconds would cover several 10 s looks if the watch were still running.
        host.RunFor(30f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        watch.Retry();
        // Time resumes inside the Retry call because the network is already back, while the panel
        // waits for the delayed check: still up at 0.05 s, gone at 0.15 s.
        Assert.Equal(1f, Time.TimeScale);
        host.RunFor(0.05f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(InternetConnection.Connected, watch.CurrentConnection);
        Assert.True(watch.IsNetConnected());
    }

    [Fact]
    public void A_retry_pressed_offline_resumes_the_game_when_the_network_is_back_by_its_check()
    {
        host.RunFor(5.1f);
        watch.Retry();
        // The network returns after the press but before the check 0.1 s later, so the check
        // itself has to restart time.
        Online = true;
        host.RunFor(0.15f);

        // The panel is gone, so the game must not stay paused with nothing left to press.
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(watch.Running);

        // The watch goes on as usual: the next look, 10 s later, finds the network gone again.
        Online = false;
        host.RunFor(10.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_second_quick_retry_is_ignored()
    {
        host.RunFor(5.1f);
        Online = true;
        watch.Retry();
        Assert.True(watch.Running);
        watch.Retry();
        host.RunFor(0.15f);
        Assert.False(panel.ActiveSelf);

        // One check chain, not two: the next look is 10 s later and finds the network gone.
        Online = false;
        // The retry's check came 0.1 s after the press, so the next look is due at 10.1 s. This
        // wait ends at 9.95 s and the following one at 10.25 s. A second chain would not be
        // allowed to pause the game earlier.
        host.RunFor(9.8f);
        Assert.Equal(1f, Time.TimeScale);
        host.RunFor(0.3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_check_runs_on_real_time_while_game_time_stands_still()
    {
        host.RunFor(5.1f);
        // With the time scale at zero, game time must not move during the 3 s wait. A check timed
        // in game seconds would therefore never fire after Retry was pressed offline.
        float gameTime = Time.GameTime;
        host.RunFor(3f);
        Assert.Equal(gameTime, Time.GameTime);
        Online = true;
        watch.Retry();
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.True(Time.GameTime > gameTime);
    }
}
