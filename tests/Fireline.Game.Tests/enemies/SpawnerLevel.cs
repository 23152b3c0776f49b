using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Tests.Level;

namespace Fireline.Game.Tests.Enemies;

/// <summary>
/// The small test level with a spawner: a pool of stand-in enemies under it, an enemy template and a
/// spawn-point set template per environment. Stand-in enemies carry only what the spawner writes.
/// </summary>
internal sealed class SpawnerLevel
{
    public const float TemplateRange = 77f, TemplateInaccuracy = 0.7f, TemplateDamage = 7f;

    public TestLevel Level { get; }
    public EnemiesSystem Spawner => Level.Gm.enemiesSystem!;
    public GameManager Gm => Level.Gm;

    /// <summary>Spawn points of each environment's set template (all three use the same points unless given).</summary>
    public Vector3[] Points = Grid(40, 5f);
    public Vector3[]? DustPoints, IndustrialPoints, RailwayPoints;
    public int PoolSize = 10;
    public bool WithTemplate = true;
    public Action<GameManager>? Configure;

    public SpawnerLevel(int menuEnv = 1, int menuLevel = 1)
    {
        Level = new TestLevel(menuEnv, menuLevel);
        Level.Configure = Build;
    }

    public SpawnerLevel Load()
    {
        Level.Load();
        Level.Step();
        return this;
    }

    /// <summary>Points on a square grid around the origin, <paramref name="count"/> of them at the given spacing.</summary>
    public static Vector3[] Grid(int count, float spacing)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new List<Vector3>();
        for (int i = 0; i < count; i++) list.Add(new Vector3((i % side - side / 2) * spacing, 0, (i / side - side / 2) * spacing));
        return list.ToArray();
    }

    void Build(GameManager gm)
    {
        var s = gm.GameObject.Scene;
        var spawner = s.Create("EnemiesSystem");
        gm.enemiesSystem = spawner.AddComponent<EnemiesSystem>();
        var pool = s.Create("Pool", spawner.Transform);
        for (int i = 0; i < PoolSize; i++)
        {
            var e = Enemy(s, "Pooled " + i);
            e.Transform.SetParent(pool.Transform);
        }
        if (WithTemplate) gm.enemiesSystem.EnemyTemplate = Enemy(s, "EnemyTemplate");
        gm.EnemiesInstantiatePointsDustTemplate = Set(s, "PointsDust", DustPoints ?? Points);
        gm.EnemiesInstantiatePointsIndustrialTemplate = Set(s, "PointsIndustrial", IndustrialPoints ?? Points);
        gm.EnemiesInstantiatePointsRailwayTemplate = Set(s, "PointsRailway", RailwayPoints ?? Points);
        Configure?.Invoke(gm);
    }

    static GameObject Enemy(Scene s, string name)
    {
        var e = s.Create(name);
        e.SetActive(false);
        e.AddComponent<NpcDamageReceiver>().HitPoints = 50f;
        var weapon = e.AddComponent<NpcWeapon>();
        weapon.Range = TemplateRange;
        weapon.Inaccuracy = TemplateInaccuracy;
        weapon.Damage = TemplateDamage;
        e.AddComponent<AI>();
        return e;
    }

    static GameObject Set(Scene s, string name, Vector3[] points)
    {
        var set = s.Create(name);
        set.SetActive(false);
        for (int i = 0; i < points.Length; i++)
        {
            var p = s.Create(name + " " + i, set.Transform);
            p.Transform.LocalPosition = points[i];
        }
        return set;
    }

    public static bool Hunts(GameObject enemy) => enemy.GetComponent<AI>()!.huntPlayer;
    public static bool IsPooled(GameObject enemy) => enemy.Name.StartsWith("Pooled", StringComparison.Ordinal);
}
