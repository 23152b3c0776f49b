using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The registered soldiers binned by where they stood at the first query of a frame, so that a closest-target
/// query looks at the soldiers around the asker instead of every soldier of a crowd. Distances are still taken
/// from the soldiers' current positions; the bins only say whom to look at, with a margin for moves made later
/// in the same frame. Allocates nothing once its tables have grown.
/// </summary>
internal sealed class NpcGrid
{
    const float Cell = 16f;
    /// <summary>How far a soldier may move in the rest of a frame and still be found in its bin.</summary>
    public const float Margin = 4f;

    readonly Dictionary<long, int> _heads = new();
    int[] _next = Array.Empty<int>();
    int _frame = -1, _count = -1;
    object? _engine;

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Bins the list anew when the frame or the list's length has changed since the last query.</summary>
    public void Refresh(GameEngine engine, List<INpcSoldier> npcs)
    {
        if (_frame == engine.FrameCount && _count == npcs.Count && ReferenceEquals(_engine, engine)) return;
        _frame = engine.FrameCount; _count = npcs.Count; _engine = engine;
        if (_next.Length < npcs.Count) _next = new int[Math.Max(npcs.Count, _next.Length * 2)];
        _heads.Clear();
        // Backwards, so that each bin lists its soldiers in list order.
        for (int i = npcs.Count - 1; i >= 0; i--)
        {
            var n = npcs[i];
            if (n is Component { IsDestroyed: true }) { _next[i] = -1; continue; }
            var p = n.Transform.Position;
            long k = Key((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            _next[i] = _heads.TryGetValue(k, out int head) ? head : -1;
            _heads[k] = i;
        }
    }

    /// <summary>The number of bins a query of this range would visit.</summary>
    public static int BinsFor(float range)
    {
        int r = (int)MathF.Ceiling((range + Margin) / Cell);
        return (2 * r + 1) * (2 * r + 1);
    }

    /// <summary>Calls <paramref name="visit"/> with the list index of every soldier binned within range of a point (and a few beyond).</summary>
    public void Visit<T>(Vector3 position, float range, ref T visit) where T : struct, IVisitor
    {
        float reach = range + Margin;
        int x0 = (int)MathF.Floor((position.X - reach) / Cell), x1 = (int)MathF.Floor((position.X + reach) / Cell);
        int z0 = (int)MathF.Floor((position.Z - reach) / Cell), z1 = (int)MathF.Floor((position.Z + reach) / Cell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_heads.TryGetValue(Key(x, z), out int i)) continue;
                for (; i >= 0; i = _next[i]) visit.Visit(i);
            }
    }

    public interface IVisitor
    {
        void Visit(int index);
    }
}
