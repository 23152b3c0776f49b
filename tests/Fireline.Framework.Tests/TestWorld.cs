/*
 * Supplies the common ground for these tests: an engine with a built player rig, helpers that
 * advance it by frames or seconds, and a host component that answers the framework's questions and
 * logs its calls. Tests set the host's fields to steer the answers.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests;

/// <summary>Builds small test scenes around the framework's player rig.</summary>
internal static class TestWorld
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The extra callback runs after the rig is built, within the same load. No frame has been
    /// stepped on return, so callers must step before expecting per-frame work.
    /// </summary>
    public static (GameEngine engine, PlayerRig rig) WithPlayer(Action<Scene>? extra = null, int seed = 7)
    {
        var engine = new GameEngine(seed: seed);
        PlayerRig? rig = null;
        engine.Scenes.LoadNow(scene =>
        {
            rig = PlayerRig.Build(scene, new Vector3(0, 1, 0), 0f);
            extra?.Invoke(scene);
        });
        return (engine, rig!);
    }

    public static void Steps(this GameEngine engine, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    public static void StepSeconds(this GameEngine engine, float seconds, float dt = Dt)
    {
        // Rounds up to whole frames. The small slack keeps a float quotient just above a whole
        // number, such as 18.00001, from adding a frame.
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        engine.Steps(n, dt);
    }
}

/// <summary>A hook object implementing the game's side of the framework, recording what it was told.</summary>
internal sealed class RecordingHost : Component, IWeaponSetHost, IGameOverHook, IPlayState, IPlayerLoadout
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null leaves the weapon set's own FirstWeapon untouched.
    /// </summary>
    public int? ChosenFirstWeapon;
    public bool Play = true;
    public float HitPoints;
    public int Magazine, Damage;
    /// <summary>
    /// Stays at -1 until game over is raised.
    /// </summary>
    public float GameOverTime = -1f;

    public void SelectWeapon(WeaponSet weaponSet)
    {
        Calls.Add($"SelectWeapon started={weaponSet.CurrentWeapon != null}");
        if (ChosenFirstWeapon is int n) weaponSet.FirstWeapon = n;
    }

    public void ReportFirstWeapon(int weaponNumber) => Calls.Add($"First {weaponNumber}");
    public void RaiseGameOver() { Calls.Add("GameOver"); GameOverTime = Time.Time; }
    public bool IsPlayOn => Play;
    public float PlayerHitPoints => HitPoints;
    public int MagazineSize => Magazine;
    public int BulletDamage => Damage;
}
