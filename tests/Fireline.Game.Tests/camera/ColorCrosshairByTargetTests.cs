/*
 * Checks how the crosshair takes its colour from the soldier it points at and when it sends "Fire"
 * to the weapon in hand. Range builds a camera, a player and, if wanted, a rifle; tests then place
 * soldiers and walls on the view line and step frames. A counter on the rifle records the
 * messages, apart from the shots the weapon really makes. As the crosshair works once per frame,
 * the expected counts equal the frames stepped with a hostile in view.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using EngineCamera = Fireline.Engine.Camera;

namespace Fireline.Game.Tests.Camera;

public class ColorCrosshairByTargetTests
{
    /// <summary>A soldier as the crosshair sees it: a faction and whether its agent is on.</summary>
    sealed class TestSoldier : Component, INpcSoldier
    {
        /// <summary>
        /// Together with the component's Enabled switch, this is what the tests vary; the other
        /// members give fixed answers or do nothing.
        /// </summary>
        public int Faction { get; set; }
        public float EyeHeight => 1.6f;
        public bool HeardPlayer => false;
        public bool HuntsPlayer => false;
        public float SneakRangeModifier => 1f;
        public Transform? CurrentTarget => null;
        public INpcSoldier? CurrentTargetSoldier => null;
        public Vector3 AimPoint => Vector3.Zero;
        public void TargetPlayerBody() { }
        public void TargetSoldier(INpcSoldier other, Vector3 eyePoint) { }
        public void CommandNPC() { }
        public void GoToPosition(Vector3 position, bool runToPos) { }
    }

    sealed class PlaySwitch : Component, IPlayState
    {
        /// <summary>
        /// On at first; a test clears it to hold fire while the crosshair keeps working.
        /// </summary>
        public bool On = true;
        public bool IsPlayOn => On;
    }

    /// <summary>Counts the "Fire" messages its object receives.</summary>
    sealed class FireCounter : Component
    {
        public int Count;
        /// <summary>
        /// Sits on the rifle beside the weapon, so it counts a message even when the weapon is not
        /// ready to shoot.
        /// </summary>
        public void Fire() => Count++;
    }

    /// <summary>
    /// The main camera at the origin looking along +z, the player <paramref name="playerZ"/> ahead of it
    /// (0.8 below the point the ray starts from), and optionally a weapon in hand.
    /// </summary>
    sealed class Range
    {
        public readonly GameEngine Engine = new(seed: 3);
        public PlayerController Player = null!;
        public ColorCrosshairByTarget Crosshair = null!;
        public WeaponBehavior? Weapon;
        public FireCounter? Counter;
        /// <summary>
        /// Kept from the load so that soldiers and walls can be added later, between frames.
        /// </summary>
        Scene _scene = null!;

        public Range(bool armed = true, float playerZ = 0f, float weaponRange = 150f)
        {
            Engine.Scenes.LoadNow(s =>
            {
                _scene = s;
                var cam = s.Create("Main Camera");
                cam.Tag = EngineCamera.MainCameraTag;
                cam.AddComponent<EngineCamera>();
                var player = s.Create("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(0, -0.8f, playerZ);
                Player = player.AddComponent<PlayerController>();
                Crosshair = player.AddComponent<ColorCrosshairByTarget>();
                // Leaves before the weapon set exists, so Weapon and Counter stay null and Fired
                // reads 0.
                if (!armed) return;
                var set = s.Create("Weapons", player.Transform);
                set.AddComponent<WeaponSet>();
                var gun = s.Create("Rifle", set.Transform);
                Weapon = gun.AddComponent<WeaponBehavior>();
                Weapon.WeaponNumber = 1;
                Weapon.Range = weaponRange;
                Weapon.BulletMask = FrameworkLayers.BulletMask;
                Counter = gun.AddComponent<FireCounter>();
            });
            // The first frame runs with nothing in view, so the components have started before a
            // test adds its targets.
            Step();
        }

        /// <summary>A soldier of the faction with a hit box (layer 13) as a child, standing on the view line at z.</summary>
        public TestSoldier Soldier(float z, int faction, int layer = FrameworkLayers.NpcHitbox)
        {
            var root = _scene.Create("Soldier " + faction);
            root.Transform.Position = new Vector3(0, 0, z);
            var soldier = root.AddComponent<TestSoldier>();
            soldier.Faction = faction;
            // The collider is on a child and the soldier component on the root, so the crosshair
            // has to look up from what it hit.
            var box = _scene.Create("Chest", root.Transform);
            box.Layer = layer;
            // The near face lies half a unit before z: a soldier at 10 is hit at 9.5.
            box.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            return soldier;
        }

        public GameObject Wall(float z)
        {
            var wall = _scene.Create("Wall");
            wall.Transform.Position = new Vector3(0, 0, z);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
            return wall;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
        }

        public int Fired => Counter?.Count ?? 0;
    }

    static readonly Color White = new(1, 1, 1, 1), Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1), Magenta = new(1, 0, 1, 1);

    /// <summary>
    /// Faction, expected colour, and whether it is fired at. Faction 1 is tinted but spared; 2 and
    /// 3 are hostile.
    /// </summary>
    public static TheoryData<int, Color, bool> Factions => new()
    {
        { 1, Green, false },
        { 2, Red, true },
        { 3, Magenta, true },
    };

    [Theory]
    [MemberData(nameof(Factions))]
    public void Faction_TintsTheCrosshair_AndHostilesAreFiredAtEveryFrame(int faction, Color colour, bool fired)
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        r.Soldier(10, faction);
        r.Step(3);
        Assert.Equal(colour, r.Player.CrosshairColor);
        Assert.Equal(faction, r.Crosshair.LastFaction);
        // Three frames give three messages, with no pause between them.
        Assert.Equal(fired ? 3 : 0, r.Fired);
    }

    [Fact]
    public void NoHit_OrAHitWithoutSoldier_IsWhite_AndNothingIsFired()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        // Set to red beforehand, so white proves that the crosshair was reset and not merely left
        // alone.
        r.Player.CrosshairColor = Red;
        r.Step();
        Assert.Equal(White, r.Player.CrosshairColor);

        r.Wall(5);
        // A hostile on the same line must not be seen through the wall, which is hit first and
        // carries no soldier.
        r.Soldier(10, 2); // behind the wall
        r.Player.CrosshairColor = Red;
        r.Step(2);
        Assert.Equal(White, r.Player.CrosshairColor);
        Assert.Equal(0, r.Fired);
    }

    /// <summary>
    /// ShouldAutoFire is left at its initial value here, so the tint appears but no message is
    /// sent.
    /// </summary>
    [Fact]
    public void HostileUnderTheCrosshair_IsNotFiredAt_WithoutTheLevelsGoAhead()
    {
        var r = new Range();
        r.Soldier(10, 2);
        r.Step(2);
        Assert.Equal(Red, r.Player.CrosshairColor);
        Assert.Equal(0, r.Fired);
    }

    [Fact]
    public void Disabled_KeepsTheLastColour_AndFiresNothing()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        var soldier = r.Soldier(10, 2);
        r.Step();
        Assert.Equal(1, r.Fired);
        r.Crosshair.Enabled = false;
        // A crosshair that was still working would turn green now; red must stay.
        soldier.Faction = 1;
        r.Step(3);
        Assert.Equal(Red, r.Player.CrosshairColor);
        Assert.Equal(1, r.Fired);
    }

    [Fact]
    public void WhilePlayIsOff_TheCrosshairStillTints_ButNothingIsFired()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        var play = r.Player.GameObject.AddComponent<PlaySwitch>();
        r.Crosshair.PlayState = play;
        play.On = false;
        r.Soldier(10, 3);
        r.Step(3);
        Assert.Equal(Magenta, r.Player.CrosshairColor);
        Assert.Equal(0, r.Fired);
        // Fire starts again with the next frame, with no message made up for the three held back:
        // two frames, two messages.
        play.On = true;
        r.Step(2);
        Assert.Equal(2, r.Fired);
    }

    /// <summary>
    /// An unknown faction is not handled like an empty view. The colour set beforehand stays green,
    /// where a miss would have turned it white.
    /// </summary>
    [Fact]
    public void FactionWithoutAColour_EndsTheStep_WithoutTintingOrFiring()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        r.Soldier(10, 4);
        r.Player.CrosshairColor = Green;
        r.Step(2);
        Assert.Equal(Green, r.Player.CrosshairColor);
        Assert.Equal(0, r.Fired);
    }

    [Fact]
    public void SoldierBetweenTheCameraAndThePlayer_IsSkipped()
    {
        // Third person: the camera 6 behind the player; the ray starts level with the player.
        var r = new Range(playerZ: 6f);
        r.Crosshair.ShouldAutoFire = true;
        r.Soldier(3, 2);
        r.Step(2);
        Assert.Equal(White, r.Player.CrosshairColor);
        Assert.Equal(0, r.Fired);
        // Beyond the player at 6, this one is seen although the first soldier still stands on the
        // line.
        r.Soldier(12, 3);
        r.Step();
        Assert.Equal(Magenta, r.Player.CrosshairColor);
    }

    /// <summary>
    /// Without a weapon the reach is 50: the box at 45 is hit at 44.5, the one at 55 would need
    /// 54.5. The last row is near enough but on a layer the ray ignores.
    /// </summary>
    [Theory]
    [InlineData(45f, FrameworkLayers.NpcHitbox, true)]
    [InlineData(55f, FrameworkLayers.NpcHitbox, false)]
    [InlineData(10f, FrameworkLayers.Usable, true)]
    [InlineData(10f, 5, false)]
    public void Unarmed_TheRayReaches50_OnLayers0_13And18(float z, int layer, bool seen)
    {
        var r = new Range(armed: false);
        r.Soldier(z, 2, layer);
        r.Step(2);
        Assert.Equal(seen ? Red : White, r.Player.CrosshairColor);
    }

    [Fact]
    public void Armed_TheRayUsesTheWeaponsRange()
    {
        var r = new Range(weaponRange: 30f);
        r.Crosshair.ShouldAutoFire = true;
        // Its near face is at 39.5, outside a range of 30 and inside the 60 set below.
        r.Soldier(40, 2);
        r.Step(2);
        Assert.Equal(White, r.Player.CrosshairColor);
        r.Weapon!.Range = 60f;
        r.Step();
        Assert.Equal(Red, r.Player.CrosshairColor);
        // The new range counts from the very next frame, so exactly one message has been sent by
        // now.
        Assert.Equal(1, r.Fired);
    }

    [Fact]
    public void SoldierWithItsAgentSwitchedOff_CountsAsNoSoldier()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        var soldier = r.Soldier(10, 2);
        r.Step();
        // The hit box stays in place and the ray still strikes it; what changes is that its
        // soldier no longer counts.
        soldier.Enabled = false; // a ragdoll after its death
        r.Step(3);
        Assert.Equal(White, r.Player.CrosshairColor);
        Assert.Equal(1, r.Fired);
    }

    /// <summary>
    /// The crosshair sends a message each frame and leaves the fire rate to the weapon. In 60
    /// frames, one second, an interval of 0.1 s lets about 10 of the 60 messages become shots.
    /// </summary>
    [Fact]
    public void AutomaticFire_ShootsTheWeaponAtItsFireRate()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        r.Weapon!.FireInterval = 0.1f;
        // No delay before the first shot, which would lower the count.
        r.Weapon.ReadyTime = 0f;
        // 30 rounds are more than the second can use, so the magazine does not run empty and stop
        // the fire.
        r.Weapon.AmmoInMagazine = r.Weapon.MagazineSize = 30;
        r.Soldier(10, 2);
        r.Step(60);
        Assert.Equal(60, r.Fired);
        // One shot either way is allowed, because the interval need not fall exactly on frame
        // borders.
        Assert.InRange(30 - r.Weapon.AmmoInMagazine, 9, 11);
    }

    [Fact]
    public void SteadyFrames_TintingAndSendingFire_AllocateNothing()
    {
        var r = new Range();
        r.Crosshair.ShouldAutoFire = true;
        r.Weapon!.FireInterval = 1000f; // the message arrives every frame; the shot itself is not under test
        r.Soldier(10, 2);
        // Half a second of running first, so that one-time work is done before measuring.
        r.Step(30);
        int firedBefore = r.Fired, frames = 0;
        // The frames are counted inside the measured action, so the message check below holds
        // however often the probe runs it.
        long used = Fireline.Tests.AllocationProbe.Least(() => { r.Step(60); frames += 60; });
        Assert.Equal(firedBefore + frames, r.Fired); // "Fire" every frame while measured
        Assert.True(used == 0, $"{used} bytes in 60 frames");
    }
}
