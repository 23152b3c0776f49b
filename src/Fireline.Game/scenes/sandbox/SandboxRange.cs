/*
 * Refills each post some seconds after its soldier dies. The three lists run in parallel, so one
 * index names a post, its due time and its present soldier, and AddPost must extend them together.
 * OnDeath sets the due time, and Update then builds the replacement.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>Keeps the range stocked: a practice soldier that went down is replaced at its post after a while.</summary>
public sealed class SandboxRange : Component
{
    public float RespawnDelay = 6f;
    public SandboxHud? Hud;
    readonly List<(Vector3 pos, float yaw, bool shoots, string name)> _posts = new();
    /// <summary>
    /// Game time of the replacement, or -1 while none is due: a death at 10 s gives 16 with the
    /// default delay.
    /// </summary>
    readonly List<float> _due = new();
    readonly List<NpcDamageReceiver?> _soldiers = new();

    public void AddPost(Vector3 pos, float yaw, bool shoots, string name, NpcDamageReceiver soldier)
    {
        _posts.Add((pos, yaw, shoots, name));
        _due.Add(-1f);
        _soldiers.Add(soldier);
        soldier.Death += OnDeath;
    }

    void OnDeath(NpcDamageReceiver r)
    {
        int i = _soldiers.IndexOf(r);
        if (i >= 0) _due[i] = Time.Time + RespawnDelay;
    }

    public override void Update()
    {
        for (int i = 0; i < _posts.Count; i++)
        {
            if (_due[i] < 0f || Time.Time < _due[i]) continue;
            _due[i] = -1f;
            var (pos, yaw, shoots, name) = _posts[i];
            var s = SandboxScene.BuildSoldier(GameObject.Scene, pos, yaw, name, shoots);
            var r = s.GetComponent<NpcDamageReceiver>()!;
            _soldiers[i] = r;
            // Without subscribing again, the post would stay empty after the second death.
            r.Death += OnDeath;
            Hud?.Watch(r);
        }
    }
}
