using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class KillFeedTests
{
    const float Dt = 1f / 60f;

    public static TheoryData<bool, bool, int, bool, int, string, UiIcon, bool> Kills => new()
    {
        // player?, explosion?, attacker's faction (0 none), head?, player's weapon, killer, icon, head marked
        { true, false, 0, false, 3, KillFeed.PlayerName, UiIcon.Rifle, false },
        { true, false, 0, true, 5, KillFeed.PlayerName, UiIcon.SniperRifle, true },
        { true, false, 0, true, 0, KillFeed.PlayerName, UiIcon.Knife, true },
        { true, true, 0, true, 1, KillFeed.PlayerName, UiIcon.Grenade, false },
        { false, false, 1, true, 1, "Ally", UiIcon.Rifle, true },
        { false, false, 3, false, 1, "Militia", UiIcon.Rifle, false },
        { false, true, 0, false, 1, "", UiIcon.Grenade, false },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void Describe_NamesKillerWeaponAndHeadShot(bool player, bool explosion, int attackerFaction, bool head, int weaponNumber,
                                                      string killer, UiIcon icon, bool headMarked)
    {
        var engine = new GameEngine(seed: 1);
        DamageInfo hit = default;
        WeaponBehavior? weapon = null;
        engine.Scenes.LoadNow(s =>
        {
            Transform? attacker = null;
            if (attackerFaction != 0)
            {
                var a = s.Create("Attacker");
                a.AddComponent<AI>().factionNum = attackerFaction;
                attacker = a.Transform;
            }
            var part = s.Create(head ? "Head" : "Torso");
            var body = part.AddComponent<Rigidbody>();
            part.AddComponent<HitLocationRelay>().PartName = head ? "Head" : "Torso";
            weapon = s.Create("Gun").AddComponent<WeaponBehavior>();
            weapon.WeaponNumber = weaponNumber;
            if (weaponNumber == 0) weapon.MeleeSwingDelay = 0.2f;
            hit = new DamageInfo(50f, Vector3.UnitZ, Vector3.Zero, attacker, player, explosion) { HitBody = body };
        });

        var e = KillFeed.Describe(2, hit, weapon, 7f);

        Assert.Equal((killer, icon, headMarked, "Enemy", 7f), (e.Killer, e.Weapon, e.HeadShot, e.Victim, e.Time));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3.99f, 1f)]
    [InlineData(4.5f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(60f, 0f)]
    public void Alpha_HoldsThenFadesOverTheLastSecond(float age, float alpha)
    {
        var feed = new KillFeed();
        var entry = new KillFeedEntry("You", Color.White, UiIcon.Rifle, "Enemy", Color.White, false, 10f);
        Assert.Equal(alpha, feed.Alpha(entry, 10f + age), 3);
    }

    [Fact]
    public void Report_PutsTheNewestOnTop_AndKeepsFiveLines()
    {
        var feed = new KillFeed();
        for (int i = 0; i < 7; i++) feed.Report(new KillFeedEntry("You", Color.White, UiIcon.Rifle, "Enemy " + i, Color.White, false, i));
        Assert.Equal(new[] { "Enemy 6", "Enemy 5", "Enemy 4", "Enemy 3", "Enemy 2" }, feed.Entries.Select(e => e.Victim));
    }

    [Fact]
    public void PlayersFarKill_ShowsALineOnThePlayScreen_HeldThroughTheReplay_ThenGone()
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 12345);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, "level", 1, 8));
        Steps(engine, 2);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        for (int i = 0; i < 30; i++) { SimulateFight.AimAtEnemy(engine, 1); engine.Step(Dt); }

        SimulateKills.KillNearest(engine, 1, head: false);
        Steps(engine, 2);
        Assert.True(engine.Time.TimeScale < 0.1f, "the far kill is replayed in slow motion");
        var feed = gm.KillFeed!;
        var entry = Assert.Single(feed.Entries);
        Assert.Equal((KillFeed.PlayerName, "Enemy", false, UiIcon.Pistol), (entry.Killer, entry.Victim, entry.HeadShot, entry.Weapon));
        var line = feed.Transform.GetChild(0).GameObject;
        Assert.True(line.ActiveInHierarchy);

        // The replay takes seconds of real time; the line is still there after it, then fades.
        Steps(engine, 60 * 5);
        Assert.Single(feed.Entries);
        Steps(engine, 60 * 6);
        Assert.Empty(feed.Entries);
        Assert.False(line.ActiveSelf);
    }

    static void Steps(GameEngine e, int frames) { for (int i = 0; i < frames; i++) e.Step(Dt); }
}
