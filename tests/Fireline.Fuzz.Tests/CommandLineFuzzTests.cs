using System.Text.Json;
using CsCheck;
using Fireline.Desktop;
using Fireline.Game.Simulation;

namespace Fireline.Fuzz.Tests;

/// <summary>
/// Any command line ends in options or in a message and status 2: the program's parser, and `simulate` run in
/// this process (its runs kept to a fraction of a second of play), which prints a JSON summary when it runs.
/// </summary>
public sealed class CommandLineFuzzTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-fuzz-args-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    static readonly string[] Options =
    {
        "--help", "-h", "--scene", "--data-dir", "--size", "--fullscreen", "--windowed", "--frames", "--seconds", "--screenshot",
        "--env", "--level", "--memory-mb", "--offline", "--stats", "--no-shadows", "--touch", "--no-touch", "--dump-sounds",
        "--quality", "--seed", "--do", "--bot", "simulate", "-", "--", "---", "--ENV", "--env=1",
    };

    static readonly string[] Values =
    {
        "0", "1", "2", "3", "4", "-1", "15", "30", "31", "999", "2147483647", "2147483648", "-2147483648", "1e9", "NaN", "Infinity",
        "-0", "0.05", "0.2", "1,5", "٣", "", " ", "x", "menu", "level", "sandbox", "demo", "Menu", "1280x800", "320x240", "100x100",
        "7680x4320", "99999x1", "1x", "x1", "1280X800", "low", "high", "LOW", "medium", "/", "/etc/passwd", "..", "relative/dir",
        "\u0000", "a\nb", "press:1@0.1", "press:6@0.1", "back@0.1", "die@0.1", "kill:1@0.1", "kill:0@0.1", "headshot:2@0.1",
        "press:@1", "kill:-1@1", "kill:99999999999@1", "die@-1", "die@NaN", "die@1e40", "die@", "@1", "press:1#2@0.1",
        "type:NameInput=Ann@0.1", "type:=x@0.1", "press:1@0.1@0.2",
    };

    static readonly Gen<string[]> GenArgs = Gen.Frequency(
        (3, Gen.OneOf(Options)), (2, Gen.OneOf(Values)), (1, Gen.String[Gen.Char, 0, 8])).Array[0, 10];

    [Fact]
    public void ProgramOptions_ParseOrSayWhatIsWrong()
    {
        FuzzBudget.Run(GenArgs, args =>
        {
            try { DesktopOptions.Parse(args); }
            catch (FormatException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message)); }
        }, fuzzer: 20, shortRun: 3000, print: Show);
    }

    /// <summary>Keeps a fuzzed run short: any --seconds becomes at most 0.2 and a data folder is a scratch one.</summary>
    string[] Bounded(string[] args)
    {
        var a = (string[])args.Clone();
        for (int i = 0; i + 1 < a.Length; i++)
        {
            if (a[i] == "--seconds" && double.TryParse(a[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0.2) a[i + 1] = "0.2";
            if (a[i] == "--data-dir" && a[i + 1].Length > 0) a[i + 1] = _dir;
        }
        return a.Contains("--seconds") ? a : a.Append("--seconds").Append("0.2").ToArray();
    }

    static readonly Gen<string[]> GenSimulate = Gen.Select(
        Gen.Frequency((3, Gen.Const(new[] { "--env", "1", "--level", "2" })), (1, Gen.Const(new[] { "--scene", "menu" })), (1, Gen.Const(Array.Empty<string>()))),
        GenArgs, (head, tail) => head.Concat(tail).ToArray());

    [Fact]
    public void Simulate_RunsOrSaysWhatIsWrong_WithItsStatus()
    {
        FuzzBudget.Run(GenSimulate, raw =>
        {
            var args = Bounded(raw);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimulateCommand.Run(args, stdout, stderr);
            Assert.Contains(code, new[] { 0, 1, 2 });
            string output = stdout.ToString();
            if (code == 2) Assert.StartsWith("simulate: ", stderr.ToString());
            else if (args.Contains("--help") || args.Contains("-h")) Assert.Contains("simulate", output);
            else
            {
                using var summary = JsonDocument.Parse(output); // a whole summary, even when progress was not stored
                if (code == 1) Assert.Contains("simulate: ", stderr.ToString());
            }
        }, fuzzer: 21, shortRun: 25, print: a => Show(Bounded(a)));
    }

    static string Show(string[] args) => string.Join(" ", args.Select(a => JsonSerializer.Serialize(a)));
}
