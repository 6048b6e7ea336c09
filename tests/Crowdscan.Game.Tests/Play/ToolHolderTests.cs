/*
 * Tests HandheldItems, which holds the tool in hand, the chosen weapon and the scanner, and moves
 * between them. The constructor adds it to a player node and steps once, so it is running before a
 * test raises a shop selection or switches tools. Recording tools reveal the order of calls, while
 * real Laser nodes show poses, activation and the shot lock. Several tests depend on currentTool
 * and currentWeapon being separate: a shop choice changes the weapon but not what is in hand.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;

namespace Crowdscan.Game.Tests.Play;

public sealed class ToolHolderTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly HandheldItems tools;
    private readonly List<string> calls = [];

    public ToolHolderTests()
    {
        tools = new Node("Player").AddComponent<HandheldItems>();
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes to the list passed in, which is the test's own calls field, so calls to several tools
    /// end up in one sequence.
    /// </summary>
    private sealed class RecordingTool(List<string> calls, string name) : ISwitchTool
    {
        public void SetTool(Node equipPos, Node unequipPos, float switchDur)
        {
        }

        public void Equip() => calls.Add(name + " up");

        public void UnEquip() => calls.Add(name + " away");
    }

    [Fact]
    public void The_first_switch_only_equips_and_every_later_one_puts_the_last_tool_away_first()
    {
        var a = new RecordingTool(calls, "a");
        var b = new RecordingTool(calls, "b");
        tools.SwitchTool(a);
        tools.SwitchTool(b);
        // Switching to the tool already held is not skipped: it is put away and equipped again.
        tools.SwitchTool(b);
        Assert.Equal(["a up", "a away", "b up", "b away", "b up"], calls);
        Assert.Same(b, tools.currentTool);
    }

    [Fact]
    public void Weapons_move_turn_and_scale_into_their_poses()
    {
        var up = new Node("Up") { LocalPosition = new Vector3(1, 2, 3), LocalRotation = Euler.ToQuaternion(0, 90, 0) };
        var away = new Node("Away") { LocalPosition = new Vector3(-1, 0, 0) };
        var laser = new Node("Laser").AddComponent<Laser>();
        // Equip and UnEquip take no arguments, so the poses and the 0.2 s duration must be set
        // beforehand.
        laser.SetTool(up, away, 0.2f);
        // X is the scale when put away and Y the scale when equipped: Equip ends at 0.8, UnEquip
        // at 0.1.
        laser.weaponActiveDeactiveSize = new Vector2(0.1f, 0.8f);
        laser.Equip();
        world.RunFor(0.3f);
        Assert.True(Vector3.Distance(up.Position, laser.Node.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(up.Rotation, laser.Node.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(new Vector3(0.8f), laser.Node.LocalScale) < 1e-4f);
        laser.UnEquip();
        world.RunFor(0.3f);
        Assert.True(Vector3.Distance(away.Position, laser.Node.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.1f), laser.Node.LocalScale) < 1e-4f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_selection_outside_the_weapon_list_keeps_the_current_weapon(int index)
    {
        var weapons = Enumerable.Range(0, 3).Select(i => new Node("W" + i).AddComponent<Laser>()).ToList<Weapon>();
        tools.weapons = weapons;
        tools.LoadGun(1);
        // The selection is raised statically, with no reference to the holder, so it must arrive
        // through a subscription the holder made earlier.
        ShopManager.RaiseGunSelection(index);
        Assert.Same(weapons[1], tools.currentWeapon);
        Assert.Equal([false, true, false], weapons.Select(w => w.Node.ActiveSelf));
    }

    [Fact]
    public void A_gun_chosen_in_the_shop_while_held_is_the_one_fired_next()
    {
        var weapons = Enumerable.Range(0, 2).Select(i => new Node("W" + i).AddComponent<Laser>()).ToList<Weapon>();
        tools.weapons = weapons;
        tools.LoadGun(0);
        tools.SwitchTool(weapons[0]);
        ShopManager.RaiseGunSelection(1);
        Assert.Same(weapons[1], tools.currentWeapon);
        // The old gun stays the current tool until the next switch, although the new one is
        // already chosen and active.
        Assert.Same(weapons[0], tools.currentTool);
        Assert.True(weapons[1].Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_shot_lock_is_read_from_the_current_weapon_even_when_the_shop_changed_it_since_the_switch(bool newGunBusy, bool oldGunBusy, bool switches)
    {
        var weapons = Enumerable.Range(0, 2).Select(i => new Node("W" + i).AddComponent<Laser>()).ToList<Weapon>();
        tools.weapons = weapons;
        tools.currentScanner = new Node("Scanner").AddComponent<Scanner>();
        world.Step();
        tools.LoadGun(0);
        tools.SwitchTool(weapons[0]);
        // From here the current weapon is gun 1 while the current tool is still gun 0, so the two
        // flags below can disagree.
        ShopManager.RaiseGunSelection(1);
        weapons[0].isSwitching = oldGunBusy;
        weapons[1].isSwitching = newGunBusy;

        tools.SwitchMyTool();
        Assert.Equal(switches, tools.currentTool is Scanner);
    }

    [Fact]
    public void The_switch_button_plays_its_sound_even_while_a_shot_keeps_the_gun_in_hand()
    {
        var game = new Node("Game");
        var sound = game.AddComponent(new SoundManager { sfxSource = game.AddComponent<AudioSource>(), switchToolsClip = new AudioClip("switch", 22050, 1, new float[22050]) });
        // The holder is given no sound manager of its own; the GameManager built here carries it.
        game.AddComponent(new GameManager { soundManager = sound, uiManager = game.AddComponent<UiManager>(), levelManager = game.AddComponent<LevelManager>() });
        world.Step();
        var gun = new Node("Gun").AddComponent<Laser>();
        tools.currentWeapon = gun;
        tools.SwitchTool(gun);
        // The lock keeps the gun in hand, yet the click must still be heard.
        gun.isSwitching = true;
        tools.OnSwitchToolsUI();
        Assert.Same(gun, tools.currentTool);
        Assert.True(sound.sfxSource!.IsPlaying);
    }
}
