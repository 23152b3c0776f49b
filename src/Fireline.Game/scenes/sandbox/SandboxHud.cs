/*
 * Turns the damage and death events of soldiers into a rolling text list. Start subscribes to the
 * receivers already in the scene; one created later needs a single call to Watch, since a second
 * call would list its hits twice. The handlers pass their lines to AddHit, which rebuilds the
 * whole text.
 */
using System.Text;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>The sandbox's texts: the last hits on practice soldiers and the controls.</summary>
public sealed class SandboxHud : Component
{
    public Text? HitsText, HelpText;
    /// <summary>Shown while the range is paused.</summary>
    public GameObject? PausedNotice;
    readonly List<string> _hits = new();
    readonly StringBuilder _sb = new();

    public override void Start()
    {
        foreach (var r in Engine.FindObjectsOfType<NpcDamageReceiver>()) Watch(r);
    }

    /// <summary>Lists the hits a receiver takes.</summary>
    public void Watch(NpcDamageReceiver receiver)
    {
        receiver.Damaged += (r, hit) =>
        {
            var relay = hit.HitBody?.GameObject.GetComponent<HitLocationRelay>();
            // A hit without a body or relay is listed as "body".
            string part = relay?.PartName ?? "body";
            AddHit($"{r.Name}: {part} -{hit.Damage:0} ({MathF.Max(0f, r.HitPoints):0} left)");
            // BuildSoldier gives a clip to the head alone, so there the clip marks a head shot.
            if (r.HitPoints <= 0f && hit.IsPlayer && relay?.HeadShotClip != null)
            {
                AddHit("<color=yellow>Head shot!</color>");
                Audio.Of(Engine).PlayClipAtPoint(relay.HeadShotClip, relay.Transform.Position, 0.6f).SpatialBlend = 0f;
            }
        };
        receiver.Death += r => AddHit($"{r.Name} is down");
    }

    void AddHit(string line)
    {
        _hits.Add(line);
        // The sixth line pushes out the oldest.
        if (_hits.Count > 5) _hits.RemoveAt(0);
        if (HitsText == null) return;
        _sb.Clear();
        foreach (var h in _hits) _sb.AppendLine(h);
        HitsText.Value = _sb.ToString();
    }
}
