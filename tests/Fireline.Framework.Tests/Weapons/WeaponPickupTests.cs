/*
 * Checks what happens when a weapon lying in the world is taken, directly through PickUp or
 * through the player's Use command. With an IWeaponPickupHandler in the scene the pickup only
 * reports its number and leaves the rest to the game; without one it switches the player's weapon
 * itself. Handler records those reports, and Pickup builds the object in the layout the component
 * expects.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.Weapons;

public class WeaponPickupTests
{
    sealed class Handler : Component, IWeaponPickupHandler
    {
        public readonly List<int> Offered = new();
        public void OnWeaponPickedUp(WeaponPickup pickup) => Offered.Add(pickup.WeaponNumber);
    }

    /// <summary>
    /// The order of the children matters: the weapon on show comes first and the stand second, and
    /// the tests expect the first to be hidden and the second to stay visible.
    /// </summary>
    static WeaponPickup Pickup(Scene s, Vector3 pos, int number)
    {
        var o = s.Create("Pickup");
        o.Transform.Position = pos;
        var shown = s.Create("Shown Weapon", o.Transform);
        s.Create("Stand", o.Transform);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        box.IsTrigger = true;
        var p = o.AddComponent<WeaponPickup>();
        p.WeaponNumber = number;
        return p;
    }

    [Fact]
    public void PickUp_SwitchesOffTheBox_HidesTheWeapon_TellsTheGame_AndRemovesItselfAfterOneSecond()
    {
        Handler handler = null!;
        WeaponPickup pickup = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => { handler = s.Create("Game").AddComponent<Handler>(); pickup = Pickup(s, new Vector3(0, 1, 5), 3); });
        // The pickup is given a frame before its Box is read and it is used.
        engine.Step(TestWorld.Dt);
        Assert.Same(pickup.GetComponent<Collider>(), pickup.Box);
        pickup.PickUp(rig.Controller);
        Assert.Equal(new[] { 3 }, handler.Offered);
        Assert.False(pickup.Box!.Enabled);
        Assert.False(pickup.DisplayedWeapon!.ActiveSelf);
        Assert.True(pickup.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(pickup.Enabled);
        // A second call during the second before removal must do nothing, or the game would be
        // offered the weapon twice.
        pickup.PickUp(rig.Controller);
        Assert.Single(handler.Offered);
        // The player still holds weapon 1, because a handler was there to decide.
        Assert.Equal(1, rig.Weapons.CurrentWeaponNumber);
        engine.StepSeconds(0.9f);
        Assert.False(pickup.GameObject.IsDestroyed);
        // Brings the total to 1.05 seconds, just past the one-second removal; at 0.9 the object
        // still had to exist.
        engine.StepSeconds(0.15f);
        Assert.True(pickup.GameObject.IsDestroyed);
    }

    [Fact]
    public void PickUp_WithoutAHandler_PutsTheWeaponInThePlayersHands()
    {
        WeaponPickup pickup = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => pickup = Pickup(s, new Vector3(0, 1, 5), 4));
        engine.StepSeconds(0.5f);
        pickup.PickUp(rig.Controller);
        // Leaves time for the switch to finish before the number in hand is read.
        engine.StepSeconds(0.6f);
        Assert.Equal(4, rig.Weapons.CurrentWeaponNumber);
    }

    [Fact]
    public void UseCommand_TakesAPickupInReach_AndCommandsAFriendlySoldier()
    {
        Handler handler = null!;
        WeaponPickup pickup = null!;
        FakeSoldier friend;
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            handler = s.Create("Game").AddComponent<Handler>();
            pickup = Pickup(s, new Vector3(0, 1.75f, 1.6f), 6);
        });
        engine.Step(TestWorld.Dt);
        rig.Controller.Use();
        Assert.Equal(new[] { 6 }, handler.Offered);

        friend = FakeSoldier.Add(engine.Scenes.ActiveScene, "Friend", new Vector3(0, 0, 2f), 1);
        // Raises the capsule so that it stands in the way of the player's view.
        friend.GameObject.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1.5f, 0);
        // Outlasts the used pickup, which would otherwise still exist between the player and the
        // soldier.
        engine.StepSeconds(1.1f);
        rig.Controller.Use();
        Assert.Equal(1, friend.Commands);
        // Only the faction changes, so the unchanged count shows that it decides who takes
        // commands.
        friend.Faction = 2;
        rig.Controller.Use();
        Assert.Equal(1, friend.Commands);
    }
}
