using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Sandbox;

namespace Fireline.Game.Tests.Scenes.Sandbox;

public class SandboxSceneTests
{
    static GameEngine Start()
    {
        var engine = new GameEngine(seed: 5);
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(SandboxScene.BuildIndex);
        return engine;
    }

    static void Step(GameEngine e, int frames) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    [Fact]
    public void Range_HasThePlayerAllNineWeaponsSoldiersAPickupARouteAPlatformAndOneMinimap()
    {
        var engine = Start();
        Step(engine, 2);
        var player = engine.FindObjectOfType<PlayerController>()!;
        Assert.Equal(9, player.Weapons!.Weapons.Count);
        Assert.Equal(7, engine.FindObjectsOfType<SandboxSoldier>().Length);
        Assert.Equal(4, engine.FindObjectsOfType<Fireline.Game.Npc.AI>().Length);
        Assert.Equal(7 + 4, NpcRegistry.Of(engine)!.Npcs.Count);
        Assert.Equal(2, NpcRegistry.Of(engine)!.Npcs.Count(n => n.Faction == 1));
        Assert.NotNull(engine.FindObjectOfType<WeaponPickup>());
        Assert.Equal(4, engine.FindObjectOfType<WaypointGroup>()!.wayPoints.Count);
        Assert.NotNull(engine.FindObjectOfType<PathFollower>());
        Assert.Single(engine.FindObjectsOfType<MinimapController>());
        Assert.True(engine.FindObjectOfType<MinimapController>()!.Markers.Count >= 7);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("Exception") || l.Contains("rror"));
    }

    [Fact]
    public void PracticeSoldier_TakesDamageByBodyPart_FallsAsARagdoll_AndIsReplaced()
    {
        var engine = Start();
        Step(engine, 30);
        var player = engine.FindObjectOfType<PlayerController>()!;
        var soldier = engine.FindObjectsOfType<NpcDamageReceiver>()[0];
        var parts = soldier.GetComponentsInChildren<HitLocationRelay>();
        var head = parts.First(p => p.PartName == "Head");
        var leg = parts.First(p => p.PartName == "Left Leg");
        leg.ApplyDamage(new DamageInfo(20f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false));
        Assert.Equal(150f - 15f, soldier.HitPoints);
        head.ApplyDamage(new DamageInfo(40f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false) { Point = head.Transform.Position });
        Assert.True(soldier.IsDead);
        Assert.True(soldier.RagdollActive);
        Step(engine, 60 * 5);
        Assert.True(soldier.RagdollAtRest);
        Assert.All(soldier.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.Transform.Position.Y, -0.05f, 0.6f));
        Step(engine, 60 * 5);
        Assert.True(soldier.GameObject.IsDestroyed);
        Assert.Equal(7, engine.FindObjectsOfType<SandboxSoldier>().Length);
    }

    [Fact]
    public void PlayerWalksForwardAndFires_WithoutErrors()
    {
        var engine = Start();
        Step(engine, 10);
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.Alpha3, true);
        Step(engine, 1);
        engine.Input.SetKey(Key.Alpha3, false);
        Step(engine, 60);
        engine.Input.SetKey(Key.W, false);
        var player = engine.FindObjectOfType<PlayerController>()!;
        Assert.True(player.Transform.Position.Z > -19f);
        Assert.Equal(3, player.Weapons!.CurrentWeaponNumber);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        Step(engine, 30);
        Assert.True(player.CurrentWeapon!.AmmoInMagazine < player.CurrentWeapon.MagazineSize);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void UseCommand_MakesTheFriendlySoldierFollow()
    {
        var engine = Start();
        Step(engine, 10);
        var player = engine.FindObjectOfType<PlayerController>()!;
        var friend = engine.FindObjectsOfType<SandboxSoldier>().Single(s => s.Faction == 1);
        player.Transform.Position = friend.Transform.Position + new Vector3(0, 1f, -2f);
        Step(engine, 5);
        var look = engine.FindObjectOfType<LookController>()!;
        var toFriend = friend.Transform.Position - player.Transform.Position;
        look.Yaw = MathF.Atan2(toFriend.X, toFriend.Z) * Mathf.Rad2Deg;
        look.Pitch = -15f;
        Step(engine, 5);
        player.Use();
        Assert.True(friend.Following);
        player.Transform.Position += new Vector3(0, 0, 10);
        Step(engine, 60 * 4);
        Assert.InRange(Vector3.Distance(friend.Transform.Position, player.Transform.Position with { Y = 0 }), 2.5f, 4f);
    }

    static void Press(GameEngine e, Key key) { e.Input.SetKey(key, true); Step(e, 1); e.Input.SetKey(key, false); Step(e, 1); }

    [Fact]
    public void P_PausesTheRange_FreesTheCursor_AndResumes()
    {
        var engine = Start();
        Step(engine, 30);
        var host = engine.FindObjectOfType<SandboxHost>()!;
        var touch = TouchInput.Of(engine);
        var player = engine.FindObjectOfType<PlayerController>()!;
        int ammo = player.CurrentWeapon!.AmmoInMagazine;
        Press(engine, Key.P);
        Assert.True(host.Paused);
        Assert.False(host.IsPlayOn);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.Equal((false, true), (touch.CursorLocked, touch.CursorVisible));
        Assert.True(host.PausedNotice!.ActiveSelf);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        Step(engine, 10);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        Step(engine, 1);
        Assert.Equal(ammo, player.CurrentWeapon.AmmoInMagazine); // nothing fires while paused
        Assert.False(touch.CursorLocked);

        Press(engine, Key.P);
        Assert.False(host.Paused);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal((true, false), (touch.CursorLocked, touch.CursorVisible));
        Assert.False(host.PausedNotice.ActiveSelf);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        Step(engine, 2);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(ammo - 1, player.CurrentWeapon.AmmoInMagazine);
    }

    [Fact]
    public void TheScope_IsDrawnUnderEveryOtherCanvas_SoHitMessagesStayReadable()
    {
        var engine = Start();
        Step(engine, 2);
        var canvases = engine.FindObjectsOfType<Canvas>(includeInactive: true);
        var scope = engine.FindObjectOfType<PlayerHud>()!.Scope!.GetComponentInParent<Canvas>()!;
        Assert.Equal(PlayerHud.ScopeSortOrder, scope.SortOrder);
        Assert.All(canvases.Where(c => c != scope), c => Assert.True(c.SortOrder > scope.SortOrder, c.GameObject.Name));
        Assert.Contains(canvases, c => c.GameObject.Name == "Sandbox HUD");
    }
}
