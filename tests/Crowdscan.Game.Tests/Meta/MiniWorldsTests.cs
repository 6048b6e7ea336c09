/*
 * Checks the screen that reveals one mini world per visit, by opening its panel on a headless host
 * and following the reveal over time. The stored number under MiniWorldsKey is both the count of
 * worlds already revealed and the index of the next one. Activating the panel counts as a visit:
 * the lock shrinks away, the count is written after about one second, and the world then grows in
 * with its details. Revealed worlds and locks are matched by child index, so the fixture creates
 * both in the same loop.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Meta;

public sealed class MiniWorldsTests : IDisposable
{
    private const int Worlds = 4;
    private readonly HeadlessHost host;
    private readonly MiniWorldsHandling screen;

    public MiniWorldsTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(60);
        var panel = new Node("MiniWorldsPanel");
        // Inactive while the fields are filled in, since activating the panel is what starts a
        // visit.
        panel.SetActive(false);
        screen = panel.AddComponent<MiniWorldsHandling>();
        // Stands outside the panel, so the screen has to switch it on and off itself; the tests
        // check both.
        screen.worldsParent = new Node("Worlds");
        screen.worldsParent.SetActive(false);
        screen.coloredWorlds = new Node("Revealed", screen.worldsParent);
        screen.disabledWorlds = new Node("Locked", screen.worldsParent);
        for (int i = 0; i < Worlds; i++)
        {
            // Worlds start at zero size and inactive, as do their three details, so whatever is
            // visible later was switched on by the screen.
            var revealed = new Node("World" + i, screen.coloredWorlds) { LocalScale = Vector3.Zero };
            revealed.SetActive(false);
            for (int c = 0; c < 3; c++)
            {
                new Node("Detail" + c, revealed).SetActive(false);
            }

            new Node("Lock" + i, screen.disabledWorlds);
        }

        screen.worldsHeadingText = new Node("Heading", panel).AddComponent<Text>();
        screen.citizenHeadingText = new Node("Count", panel).AddComponent<Text>();
        screen.worldNames = ["Ember Isle", "Cloud Town", "Moss Harbour", "Sun Fields"];
        screen.citizensCount = [3, 7, 12, 20];
    }

    private Node Panel => screen.Node;

    private static float Now => Time.GameTime;

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Follows one reveal from start to end. At 0.65 s the lock is about half its size and nothing
    /// is stored; at 1 s the count becomes 1 and the world appears without its details; 0.75 s
    /// later it has full size and two of its three details.
    /// </summary>
    [Fact]
    public void The_first_visit_reveals_world_zero_and_counts_it_when_its_lock_has_gone()
    {
        Panel.SetActive(true);
        float opened = Now;
        Assert.True(screen.worldsParent!.ActiveSelf);
        Assert.All(Revealed(), w => Assert.False(w.ActiveSelf));
        Assert.Equal("Ember Isle", screen.worldsHeadingText!.Content);
        Assert.Equal("3/69 解放的城市", screen.citizenHeadingText!.Content);

        host.RunFor(0.65f);
        Assert.InRange(Lock(0).LocalScale.X, 0.4f, 0.6f);
        Assert.False(host.Prefs.HasKey(MiniWorldsHandling.MiniWorldsKey));

        host.RunUntil(() => host.Prefs.HasKey(MiniWorldsHandling.MiniWorldsKey), 2f);
        // The tolerance of 0.02 s is slightly more than one frame at 60 frames per second.
        Assert.InRange(Now - opened, 1f - 0.02f, 1f + 0.02f);
        Assert.Equal(1, host.Prefs.GetInt(MiniWorldsHandling.MiniWorldsKey));
        Assert.True(Revealed()[0].ActiveSelf);
        Assert.False(Revealed()[0].Children[0].ActiveSelf);

        host.RunFor(0.75f);
        Assert.Equal(Vector3.One, Revealed()[0].LocalScale);
        // Details come on one after another, and at this moment the third is still due.
        Assert.Equal([true, true, false], Revealed()[0].Children.Select(c => c.ActiveSelf));
        Assert.All(Revealed().Skip(1), w => Assert.False(w.ActiveSelf));
    }

    /// <summary>
    /// A stored count of 2 shows worlds 0 and 1 without any animation and makes world 2 the one to
    /// reveal, so the headings use index 2: "Moss Harbour" and 12.
    /// </summary>
    [Fact]
    public void The_third_visit_shows_two_worlds_at_once_and_reveals_the_third()
    {
        host.Prefs.SetInt(MiniWorldsHandling.MiniWorldsKey, 2);

        Panel.SetActive(true);

        Assert.Equal([true, true, false, false], Revealed().Select(w => w.ActiveSelf));
        Assert.Equal([false, false, true, true], Locks().Select(w => w.ActiveSelf));
        Assert.Equal("Moss Harbour", screen.worldsHeadingText!.Content);
        Assert.Equal("12/69 解放的城市", screen.citizenHeadingText!.Content);
        host.RunFor(1.8f);
        Assert.Equal(3, host.Prefs.GetInt(MiniWorldsHandling.MiniWorldsKey));
        Assert.True(Revealed()[2].ActiveSelf);
    }

    /// <summary>
    /// The panel closes at 0.9 s, just before the count would be written at 1 s. The two seconds
    /// that follow prove that closing cancels the reveal instead of merely hiding it.
    /// </summary>
    [Fact]
    public void Closing_before_the_lock_has_gone_reveals_nothing_and_the_next_visit_reveals_the_same_world()
    {
        Panel.SetActive(true);
        host.RunFor(0.9f);
        Panel.SetActive(false);
        host.RunFor(2f);

        Assert.False(host.Prefs.HasKey(MiniWorldsHandling.MiniWorldsKey));
        Assert.False(screen.worldsParent!.ActiveSelf);
        Assert.False(Revealed()[0].ActiveSelf);

        Panel.SetActive(true);
        host.RunFor(1.8f);
        Assert.Equal(1, host.Prefs.GetInt(MiniWorldsHandling.MiniWorldsKey));
    }

    /// <summary>
    /// 1.1 s is just past the moment the count is written. The store is still dirty then, so the
    /// value is set but not yet flushed.
    /// </summary>
    [Fact]
    public void The_reveal_is_written_without_flushing_the_store()
    {
        Panel.SetActive(true);
        host.RunFor(1.1f);

        Assert.True(host.Prefs.IsDirty);
    }

    /// <summary>
    /// A count equal to the number of worlds leaves no next index, so the headings stay on the last
    /// world and the count must not grow to 5.
    /// </summary>
    [Fact]
    public void With_every_world_revealed_the_screen_shows_them_all_and_reveals_nothing_more()
    {
        host.Prefs.SetInt(MiniWorldsHandling.MiniWorldsKey, Worlds);

        Panel.SetActive(true);
        host.RunFor(2f);

        Assert.All(Revealed(), w => Assert.True(w.ActiveSelf));
        Assert.All(Locks(), w => Assert.False(w.ActiveSelf));
        Assert.Equal("Sun Fields", screen.worldsHeadingText!.Content);
        Assert.Equal(Worlds, host.Prefs.GetInt(MiniWorldsHandling.MiniWorldsKey));
    }

    private IReadOnlyList<Node> Revealed() => screen.coloredWorlds!.Children;

    private IReadOnlyList<Node> Locks() => screen.disabledWorlds!.Children;

    private Node Lock(int i) => screen.disabledWorlds!.Children[i];
}
