/*
 * Keeps two durations per frame, logic and drawing, and reduces them to medians, so that a few
 * slow frames barely move the printed figures.
 */
using System.Diagnostics;

namespace Fireline.Desktop;

/// <summary>Frame-time figures for --stats: how long the game logic and the drawing took.</summary>
internal sealed class FrameStats
{
    readonly List<double> _logic = new(), _draw = new();

    public void Add(long start, long logicDone, long drawDone)
    {
        _logic.Add(Stopwatch.GetElapsedTime(start, logicDone).TotalMilliseconds);
        _draw.Add(Stopwatch.GetElapsedTime(logicDone, drawDone).TotalMilliseconds);
    }

    public string Summary(int drawCalls)
    {
        if (_logic.Count == 0) return "stats: no frames";
        // An even count takes the upper middle value: 1, 2, 3, 4 gives 3.
        static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        return $"stats: {_logic.Count} frames, logic {Median(_logic):0.00} ms, draw {Median(_draw):0.00} ms (medians), {drawCalls} draw calls";
    }
}
