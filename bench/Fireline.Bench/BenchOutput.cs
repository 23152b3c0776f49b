/*
 * Writes each measurement as a hand-built JSON line and flushes it at once, so figures already
 * taken are out even if a later benchmark throws.
 */
using System.Globalization;
using System.Text;

namespace Fireline.Bench;

/// <summary>Prints one JSON object per figure on its own line.</summary>
public sealed class BenchOutput
{
    readonly TextWriter _out;
    public BenchOutput(TextWriter output) => _out = output;

    public void Figure(string bench, double value, string unit, double? baseline = null, double? alloc = null, params (string key, double value)[] extra)
    {
        var sb = new StringBuilder();
        // Names and units go in unescaped, so callers must pass text without quotes, backslashes
        // or control characters.
        sb.Append("{\"bench\":\"").Append(bench).Append("\",\"value\":").Append(Num(value)).Append(",\"unit\":\"").Append(unit).Append('"');
        if (baseline is double b)
        {
            sb.Append(",\"baseline\":").Append(Num(b));
            // A value of 3 against a baseline of 2 gives 1.5; a zero baseline gives 0, since JSON
            // has no infinity or NaN.
            sb.Append(",\"ratio\":").Append(Num(b == 0 ? 0 : value / b));
        }
        if (alloc is double a) sb.Append(",\"alloc\":").Append(Num(a));
        foreach (var (k, v) in extra) sb.Append(",\"").Append(k).Append("\":").Append(Num(v));
        sb.Append('}');
        _out.WriteLine(sb.ToString());
        _out.Flush();
    }

    static string Num(double v) => Math.Round(v, 4).ToString(CultureInfo.InvariantCulture);
}
