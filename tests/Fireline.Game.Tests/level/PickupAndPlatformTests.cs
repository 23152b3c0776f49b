using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class PickupAndPlatformTests
{


    [Fact]
    public void GunChange_StartsUnrotated_AndSpinsAHundredDegreesPerSecond()
    {
        var t = new TestLevel
        {
            Configure = gm =>
            {
                var pickup = gm.GameObject.Scene.Create("Pickup");
                var spin = gm.GameObject.Scene.Create("Spin", pickup.Transform);
                spin.Transform.EulerAngles = new Vector3(0, 45, 20);
                spin.AddComponent<PlayerGunChange>();
            },
        }.Load();
        t.Step();
        var spinObj = t.Named("Spin");
        t.Engine.Time.TimeScale = 0.5f;
        t.Step(30); // 0.25 s of scaled time after the first frame
        float yaw = spinObj.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 100f / 60f + 24f, 100f / 60f + 26f);
        Assert.Equal(0f, spinObj.Transform.EulerAngles.Z, 3);
    }

    static void AddPickups(GameManager gm)
    {
        foreach (int n in new[] { 3, 4 })
        {
            var pickup = gm.GameObject.Scene.Create("Pickup " + n);
            pickup.AddComponent<WeaponPickup>().WeaponNumber = n;
            gm.GameObject.Scene.Create("Shown weapon", pickup.Transform);
            gm.GameObject.Scene.Create("Spin " + n, pickup.Transform).AddComponent<PlayerGunChange>();
        }
    }

    static void Enter(TestLevel t, int pickup, string tag)
    {
        var visitor = t.Scene.Create("Visitor");
        visitor.Tag = tag;
        t.Named("Spin " + pickup).GetComponent<PlayerGunChange>()!.OnTriggerEnter(visitor.AddComponent<SphereCollider>());
    }

    [Fact]
    public void GunChange_OnlyThePlayerPicksUp_AndTheFirstPickupOffersTheSwap()
    {
        var t = new TestLevel { Configure = AddPickups }.Play();
        Enter(t, 3, "Untagged");
        Assert.False(t.Named("Pickup 3").GetComponent<WeaponPickup>()!.PickedUp);
        Assert.False(t.Gm.GunSwapBtn!.ActiveSelf);

        Enter(t, 3, "Player");
        var first = t.Named("Pickup 3");
        Assert.True(first.GetComponent<WeaponPickup>()!.PickedUp);
        Assert.False(first.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(t.Gm.GunSwapBtn.ActiveSelf);
        Assert.Equal(3, t.Gm.SecondWeapon);

        Enter(t, 4, "Player");
        Assert.Equal(3, t.Gm.SecondWeapon);
        t.Step(70);
        Assert.DoesNotContain(t.Scene.AllObjects(), o => o.Name.StartsWith("Pickup"));
    }

    [Fact]
    public void Platform_CarriesThePlayer_AndStartsWithButtonOne()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 1)
        {
            Configure = gm =>
            {
                var s = gm.GameObject.Scene;
                gm.MyPlayer!.AddComponent<MovementController>();
                var platform = gm.AllIndustrialLevels!.Transform.GetChild(0).GameObject.Scene.Create("Platform", gm.AllIndustrialLevels.Transform.GetChild(0));
                platform.Transform.Position = new Vector3(5, 1, 5);
                var seat = s.Create("Seat", platform.Transform);
                seat.Transform.LocalPosition = new Vector3(0, 1, 0);
                platform.AddComponent<PathFollower>().Enabled = false;
                platform.AddComponent<PlayerPositionSetting>().PlayerPosition = seat;
            },
        }.Load();
        t.Step(); // set-up activates the level's contents
        t.Step(); // the anchor's first frame
        var platform = t.Named("Platform");
        Assert.Same(platform, t.Gm.PathFollower);
        Assert.Same(platform.Transform, t.Gm.MyPlayer!.Transform.Parent);
        Assert.Equal(new Vector3(5, 2, 5), t.Gm.MyPlayer.Transform.Position);
        Assert.True(t.Gm.MyPlayer.GetComponent<MovementController>()!.Kinematic);
        Assert.False(platform.GetComponent<PathFollower>()!.Enabled);

        t.Gm.OnButtonClick(LevelButtons.Start);
        Assert.True(platform.GetComponent<PathFollower>()!.Enabled);
        Assert.Equal(new Vector3(5, 2, 5), t.Gm.MyPlayer.Transform.Position);

        platform.Transform.Position = new Vector3(9, 1, 5);
        Assert.Equal(new Vector3(9, 2, 5), t.Gm.MyPlayer.Transform.Position);
        t.Gm.MyPlayer.Transform.Position = Vector3.Zero;
        platform.GetComponent<PlayerPositionSetting>()!.setPos();
        Assert.Equal(new Vector3(9, 2, 5), t.Gm.MyPlayer.Transform.Position);
    }

    [Fact]
    public void HandBuiltIndustrialLevel_WithoutPlatform_StartsWithoutMovingThePlayer()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 3).Load();
        t.Step();
        t.Gm.OnButtonClick(LevelButtons.Start);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        Assert.Equal(Vector3.Zero, t.Gm.MyPlayer!.Transform.Position);
    }
}
