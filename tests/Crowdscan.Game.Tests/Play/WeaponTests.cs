/*
 * Tests the Gun's shot from tap to beam to unlock, and that Laser and Sword do nothing when fired.
 * The constructor places one imposter straight ahead of the camera and a gun whose beam template
 * counts the beams it makes. TapAndFire feeds a press through the host and fires; a hit costs
 * health at once, the gun then turns for 0.1 s, and the beam shows for 1.5 s while isSwitching
 * blocks putting the gun away. Tests measure these phases with RunFor and TimeWhen.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game.Tests.Play;

public sealed class WeaponTests : IDisposable
{
    private readonly PlayGame game;
    private readonly Gun gun;
    private Imposter target = null!;
    private int beamsMade;

    public WeaponTests()
    {
        game = new PlayGame(level =>
        {
            level.impostersCount = 3;
            target = PlayGame.AddCharacter<Imposter>(level.Node, "Target", new Vector3(0, -1, 10));
            // Ten points let the target survive the one or two hits a test lands.
            target.health = 10;
            var box = target.Node.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 1);
            box.Center = new Vector3(0, 1, 0);
        });
        var camera = new Node("Camera").AddComponent<Camera>();
        var gunNode = new Node("Gun", game.Hands) { LocalPosition = new Vector3(0.5f, -0.5f, 1f) };
        gun = gunNode.AddComponent(new Gun
        {
            cam = camera,
            laserStartPosition = new Node("Muzzle", gunNode) { LocalPosition = new Vector3(0, 0, 0.4f) },
            newLaser = new Template("Beam", _ => beamsMade++),
        });
        game.World.Step(2);
    }

    public void Dispose() => game.Dispose();

    private Vector2 Centre => new(game.World.World.Screen.Width / 2f, game.World.World.Screen.Height / 2f);

    /// <summary>
    /// The step between press and shot lets the input system register the touch that Fire aims by.
    /// </summary>
    private void TapAndFire(Vector2 at)
    {
        game.World.Host.Press(at);
        game.World.Step();
        gun.Fire();
        game.World.Host.Release();
    }

    [Fact]
    public void A_hit_turns_the_gun_then_shows_the_beam_for_one_and_a_half_seconds_and_locks_switching_meanwhile()
    {
        float start = PlayWorld.Now;
        TapAndFire(Centre);
        Assert.Equal(9, target.health);
        Assert.Same(target, gun.targetHealth);
        // Damage has already landed, but the beam waits for the turn to finish.
        Assert.Equal(0, beamsMade);

        game.World.TimeWhen(() => beamsMade == 1);
        Assert.Equal(0.1f, PlayWorld.Now - start, 2 * PlayWorld.Frame);
        Assert.True(gun.isSwitching);
        Assert.True(gun.laserObj.Exists());
        // The aim point is the front face of the box: z 10 less half its depth of 1 gives 9.5, and
        // y -1 plus the centre offset of 1 gives 0. A dot product above 0.98 allows about 11
        // degrees of error.
        var toTarget = Vector3.Normalize(new Vector3(0, 0, 9.5f) - gun.Node.Position);
        Assert.True(Vector3.Dot(gun.Node.Forward, toTarget) > 0.98f);

        game.World.TimeWhen(() => !gun.isSwitching);
        // 0.1 s of turning plus 1.5 s of beam.
        Assert.Equal(1.6f, PlayWorld.Now - start, 2 * PlayWorld.Frame);
        game.World.Step();
        Assert.False(gun.laserObj.Exists());
    }

    [Fact]
    public void A_second_tap_replaces_the_beam_and_the_lock_lasts_until_after_the_newest()
    {
        float start = PlayWorld.Now;
        TapAndFire(Centre);
        game.World.RunFor(1f);
        var first = gun.laserObj;
        TapAndFire(Centre);
        game.World.RunFor(0.2f);
        Assert.Equal(2, beamsMade);
        Assert.False(first.Exists());
        Assert.True(gun.laserObj.Exists());

        // Runs to about 1.65 s after the first tap, just past the 1.6 s at which that shot alone
        // would have released the lock.
        game.World.RunFor(1.6f - (PlayWorld.Now - start) + 0.05f);
        Assert.True(gun.isSwitching);
        game.World.TimeWhen(() => !gun.isSwitching);
        // The second tap came about 1 s in, so its own 1.6 s ends near 2.6 s.
        Assert.Equal(2.6f, PlayWorld.Now - start, 3 * PlayWorld.Frame);
    }

    [Fact]
    public void Aiming_while_the_game_is_paused_keeps_a_bounded_number_of_tweens_and_ends_once_resumed()
    {
        var tweens = game.World.World.Tweens;
        int before = tweens.ActiveCount;
        // With the scale at zero the steps still run but game time stands still, so the aiming
        // tweens cannot finish.
        Time.TimeScale = 0f;
        TapAndFire(Centre);
        TapAndFire(Centre);
        game.World.Step(600);
        // The two aims and at most one follow-up turn, however long the pause lasts.
        Assert.InRange(tweens.ActiveCount - before, 0, 3);
        Assert.Equal(0, beamsMade);

        Time.TimeScale = 1f;
        game.World.RunFor(0.2f);
        // Both paused shots complete once time runs again, giving one beam each.
        Assert.Equal(2, beamsMade);
        var toTarget = Vector3.Normalize(new Vector3(0, 0, 9.5f) - gun.Node.Position);
        Assert.True(Vector3.Dot(gun.Node.Forward, toTarget) > 0.98f);
        game.World.RunFor(0.2f);
        Assert.InRange(tweens.ActiveCount, 0, before);
    }

    [Fact]
    public void A_tap_that_meets_no_character_does_nothing()
    {
        var rotation = gun.Node.Rotation;
        // A point near the screen's corner, far from the target at the centre.
        TapAndFire(new Vector2(5, 5));
        game.World.RunFor(0.5f);
        Assert.Equal(0, beamsMade);
        Assert.False(gun.isSwitching);
        Assert.Equal(rotation, gun.Node.Rotation);
        Assert.Null(gun.targetHealth);
    }

    [Fact]
    public void The_tool_holder_refuses_to_put_a_gun_away_while_its_beam_shows()
    {
        var tools = game.Player.handheldItems!;
        tools.weapons = [gun];
        tools.currentWeapon = gun;
        tools.currentScanner = new Node("Scanner", game.Hands).AddComponent<Scanner>();
        tools.SwitchTool(gun);
        TapAndFire(Centre);
        // 0.3 s falls inside the beam's span of 0.1 to 1.6 s; the later 1.5 s brings the total to
        // 1.8 s, past the unlock.
        game.World.RunFor(0.3f);
        tools.SwitchMyTool();
        Assert.Same(gun, tools.currentTool);
        game.World.RunFor(1.5f);
        tools.SwitchMyTool();
        Assert.Same(tools.currentScanner, tools.currentTool);
    }

    [Theory]
    [InlineData(typeof(Laser))]
    [InlineData(typeof(Sword))]
    public void Lasers_and_swords_never_shoot_nor_lock(Type kind)
    {
        var weapon = (Weapon)game.Hands.AddComponent((Component)Activator.CreateInstance(kind)!);
        // Aims at the same spot where a Gun takes a point of health, so an unchanged 10 shows that
        // Fire had no effect.
        game.World.Host.Press(Centre);
        game.World.Step();
        weapon.Fire();
        game.World.RunFor(0.5f);
        Assert.Equal(10, target.health);
        Assert.False(weapon.isSwitching);
    }
}
