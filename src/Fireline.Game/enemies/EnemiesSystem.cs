using System.Globalization;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Npc;

namespace Fireline.Game.Enemies;

/// <summary>
/// The level's enemy spawner: places enemies around the player at spawn points drawn from the current
/// spawn-point set, taking them from the pool under it (its first child) while it lasts and copying the
/// enemy template after that. Used spawn points are removed; an emptied set is replaced by a new copy of the
/// environment's set template. Every placed enemy gets the level's health; pooled ones also the level's
/// weapon values; the first <see cref="GameManager.NumberOfHuntPlayer"/> of the level hunt the player.
/// </summary>
public class EnemiesSystem : Component
{
    /// <summary>Draws outside the band before the search settles for the point nearest to it.</summary>
    public const int MaxDrawsPerPoint = 64;
    public const string PlayerTag = "Player";

    public GameObject? EnemyTemplate;
    public GameObject? EnemiesPoolParent;
    public GameObject? EnemiesPoints;
    public GameObject? SpawnPoint;
    public int tempNumber;
    public GameManager? gameManager;

    bool _nearestLogged;

    /// <summary>The enemies placed by this spawner so far, in order.</summary>
    public List<GameObject> Placed { get; } = new();

    public override void Start() => SetUpOnce();

    /// <summary>Finds the controller and the pool; the controller's set-up calls it too, in case its first frame comes first.</summary>
    public void SetUpOnce()
    {
        if (gameManager != null) return;
        gameManager = GameManager.Instance ?? FindObjectOfType<GameManager>();
        EnemiesPoolParent = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    public virtual void InstantiateTheEnemies(int NumberOfEnemies, GameObject? Player, float MinDistanceFromPlayer, float MaxDistanceFromPlayer)
    {
        if (NumberOfEnemies <= 0) return;
        SetUpOnce();
        var gm = gameManager;
        if (gm == null)
        {
            Log.LogError("EnemiesSystem: no level controller in the scene; no enemies placed.");
            return;
        }
        _nearestLogged = false;
        var random = Engine.Random;
        for (int i = 0; i < NumberOfEnemies; i++)
        {
            var pool = EnemiesPoolParent is { IsDestroyed: false } p ? p.Transform : null;
            if (pool != null && i < pool.ChildCount)
            {
                // The point is found first so that a request that cannot be met leaves the pool whole.
                var point = EnemySpawnPoint(Player, MinDistanceFromPlayer, MaxDistanceFromPlayer);
                if (point == null) { Unplaced(NumberOfEnemies - i); return; }
                var enemy = pool.GetChild(0).GameObject;
                enemy.Transform.SetParent(null);
                float x = random.Range(-1f, 1f), y = random.Range(-0.1f, 0.1f), z = random.Range(-1f, 1f);
                enemy.Transform.Position = point.Transform.Position + new Vector3(x, y, z);
                enemy.SetActive(true);
                SetHealth(enemy, gm);
                var weapon = enemy.GetComponent<NpcWeapon>();
                if (weapon != null)
                {
                    weapon.Range = gm.FiringRangeForEnemy;
                    weapon.Inaccuracy = gm.FiringInaccuracy;
                    weapon.Damage = gm.GiveDamageToPlayer;
                }
                if (tempNumber < gm.NumberOfHuntPlayer)
                {
                    tempNumber++;
                    SetHunter(enemy);
                }
                Destroy(point);
                Placed.Add(enemy);
            }
            else
            {
                if (EnemyTemplate == null)
                {
                    Log.LogError("EnemiesSystem: the pool is used up and there is no enemy template; " + (NumberOfEnemies - i) + " enemies not placed.");
                    return;
                }
                var point = EnemySpawnPoint(Player, MinDistanceFromPlayer, MaxDistanceFromPlayer);
                if (point == null) { Unplaced(NumberOfEnemies - i); return; }
                float x = random.Range(-1f, 1f), y = random.Range(-1f, 1f), z = random.Range(-1f, 1f);
                var enemy = Instantiate(EnemyTemplate, point.Transform.Position + new Vector3(x, y, z), Quaternion.Identity);
                enemy.SetActive(true);
                Destroy(point);
                SetHealth(enemy, gm);
                if (tempNumber < gm.NumberOfHuntPlayer)
                {
                    tempNumber++;
                    SetHunter(enemy);
                }
                if (MainMenuManager.CurrentEnvironment == 3) SetHunter(enemy);
                Placed.Add(enemy);
            }
        }
    }

    void Unplaced(int count) => Log.LogError($"EnemiesSystem: no spawn point to use; {count} enemies not placed.");

    static void SetHealth(GameObject enemy, GameManager gm)
    {
        var receiver = enemy.GetComponent<NpcDamageReceiver>();
        if (receiver != null) receiver.HitPoints = gm.HealthOfEnemy;
    }

    static void SetHunter(GameObject enemy)
    {
        var ai = enemy.GetComponent<AI>();
        if (ai != null) ai.huntPlayer = true;
    }

    /// <summary>
    /// A spawn point of the current set whose distance from the player lies in [min, max], left in
    /// <see cref="SpawnPoint"/>. Points drawn outside the band are removed. After
    /// <see cref="MaxDrawsPerPoint"/> such draws the point of the set nearest to the band is taken (logged
    /// once per request). Null only when no set can be had: no template for the environment, or an empty one.
    /// </summary>
    public GameObject? EnemySpawnPoint(GameObject? Player, float MinDistanceFromPlayer, float MaxDistanceFromPlayer)
    {
        int draws = 0;
        while (true)
        {
            if (!UsableSet(EnemiesPoints) && !NewSet()) return null;
            var points = EnemiesPoints!.Transform;
            Player ??= FindWithTag(PlayerTag);
            var from = Player != null ? Player.Transform.Position : Vector3.Zero;
            if (draws >= MaxDrawsPerPoint) return SpawnPoint = NearestToBand(points, from, MinDistanceFromPlayer, MaxDistanceFromPlayer);
            SpawnPoint = points.GetChild(Engine.Random.Range(0, points.ChildCount)).GameObject;
            float d = Vector3.Distance(from, SpawnPoint.Transform.Position);
            if (d >= MinDistanceFromPlayer && d <= MaxDistanceFromPlayer) return SpawnPoint;
            Destroy(SpawnPoint);
            draws++;
        }
    }

    static bool UsableSet(GameObject? set) => set is { IsDestroyed: false } && set.Transform.ChildCount > 0;

    /// <summary>Makes a fresh copy of the environment's spawn-point set the current set.</summary>
    bool NewSet()
    {
        var gm = gameManager;
        int env = gm?.CurrentEnv ?? 0;
        var template = env switch
        {
            3 => gm!.EnemiesInstantiatePointsRailwayTemplate,
            2 => gm!.EnemiesInstantiatePointsIndustrialTemplate,
            1 => gm!.EnemiesInstantiatePointsDustTemplate,
            _ => null,
        };
        if (template == null || template.Transform.ChildCount == 0)
        {
            Log.LogError(env is >= 1 and <= 3
                ? $"EnemiesSystem: environment {env} has no spawn points; no enemies placed."
                : $"EnemiesSystem: environment {env} is not 1, 2 or 3, so there are no spawn points; no enemies placed.");
            return false;
        }
        EnemiesPoints = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return true;
    }

    /// <summary>The point whose distance lies nearest to the band, preferring points not already used this frame.</summary>
    GameObject NearestToBand(Transform points, Vector3 from, float min, float max)
    {
        GameObject? best = null;
        float bestGap = float.MaxValue;
        bool bestFresh = false;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var p = points.GetChild(i).GameObject;
            float d = Vector3.Distance(from, p.Transform.Position);
            float gap = d < min ? min - d : d > max ? d - max : 0f;
            bool fresh = !p.IsRemovalPending;
            if (best == null || (fresh && !bestFresh) || (fresh == bestFresh && gap < bestGap))
            {
                best = p;
                bestGap = gap;
                bestFresh = fresh;
            }
        }
        if (!_nearestLogged)
        {
            _nearestLogged = true;
            Log.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "EnemiesSystem: no spawn point {0}-{1} from the player after {2} draws; using the nearest, {3:0.#} outside the band.",
                min, max, MaxDrawsPerPoint, bestGap));
        }
        return best!;
    }
}
