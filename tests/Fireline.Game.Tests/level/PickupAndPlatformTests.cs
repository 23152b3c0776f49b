using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class PickupAndPlatformTests
{
    sealed class Volume : Collider { }

    sealed class Pickup : Component, IWeaponPickup
    {
        public int Picked;
        public void PickUp() => Picked++;
    }

    sealed class Path : Component, IPathFollowing { }

    sealed class Body : Component, IPlayerBody
    {
        public bool Kinematic;
        public void SetKinematic(bool kinematic) => Kinematic = kinematic;
    }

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

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void GunChange_OnlyThePlayerPicksUp(string tag, int picked)
    {
        var t = new TestLevel
        {
            Configure = gm =>
            {
                var pickup = gm.GameObject.Scene.Create("Pickup");
                pickup.AddComponent<Pickup>();
                gm.GameObject.Scene.Create("Spin", pickup.Transform).AddComponent<PlayerGunChange>();
            },
        }.Load();
        t.Step();
        var visitor = t.Scene.Create("Visitor");
        visitor.Tag = tag;
        var volume = visitor.AddComponent<Volume>();
        t.Named("Spin").GetComponent<PlayerGunChange>()!.OnTriggerEnter(volume);
        Assert.Equal(picked, t.Named("Pickup").GetComponent<Pickup>()!.Picked);
    }

    [Fact]
    public void Platform_CarriesThePlayer_AndStartsWithButtonOne()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 1)
        {
            Configure = gm =>
            {
                var s = gm.GameObject.Scene;
                gm.MyPlayer!.AddComponent<Body>();
                var platform = gm.AllIndustrialLevels!.Transform.GetChild(0).GameObject.Scene.Create("Platform", gm.AllIndustrialLevels.Transform.GetChild(0));
                platform.Transform.Position = new Vector3(5, 1, 5);
                var seat = s.Create("Seat", platform.Transform);
                seat.Transform.LocalPosition = new Vector3(0, 1, 0);
                platform.AddComponent<Path>().Enabled = false;
                platform.AddComponent<PlayerPositionSetting>().PlayerPosition = seat;
            },
        }.Load();
        t.Step(); // set-up activates the level's contents
        t.Step(); // the anchor's first frame
        var platform = t.Named("Platform");
        Assert.Same(platform, t.Gm.PathFollower);
        Assert.Same(platform.Transform, t.Gm.MyPlayer!.Transform.Parent);
        Assert.Equal(new Vector3(5, 2, 5), t.Gm.MyPlayer.Transform.Position);
        Assert.True(t.Gm.MyPlayer.GetComponent<Body>()!.Kinematic);
        Assert.False(platform.GetComponent<Path>()!.Enabled);

        t.Gm.OnButtonClick("1");
        Assert.True(platform.GetComponent<Path>()!.Enabled);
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
        t.Gm.OnButtonClick("1");
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        Assert.Equal(Vector3.Zero, t.Gm.MyPlayer!.Transform.Position);
    }
}
