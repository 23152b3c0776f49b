/*
 * Turns a headless run's command line into checked settings plus a list of timed actions. Parse
 * walks the arguments once, and the helpers either return a converted value or throw
 * FormatException, so bad input never yields a partly filled result. Action splits one action text
 * into kind, argument and time, and can be called without Parse. After a full parse, the actions
 * are in ascending time order.
 */
using System.Globalization;

namespace Fireline.Game.Simulation;

/// <summary>The command line of a headless run.</summary>
public sealed class SimulateOptions
{
    public int Environment;
    public int Level;
    public float Seconds = 10f;
    public int Seed = 12345;
    public string? DataDir;
    public bool Help;
    /// <summary>The device reports no internet: neither ad network answers.</summary>
    public bool Offline;
    /// <summary>The level is played by <see cref="AutoPlayer"/> through the keyboard and mouse input.</summary>
    public bool Bot;
    public List<SimulateAction> Actions { get; } = new();

    /// <summary>Parses the arguments after "simulate" (the word itself is skipped when present); throws FormatException.</summary>
    public static SimulateOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulateOptions();
        // Environment and Level default to 0, so these flags are what tells an omitted option from
        // one given as 0.
        bool env = false, level = false;
        int i = args.Count > 0 && args[0] == "simulate" ? 1 : 0;
        for (; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Returns at once, skipping later arguments and the check for required options, so
                // Environment and Level may still be unset when Help is true.
                case "--help": case "-h": o.Help = true; return o;
                case "--offline": o.Offline = true; break;
                case "--bot": o.Bot = true; break;
                case "--env": o.Environment = LaunchRules.Environment(a, Value(args, ref i, a)); env = true; break;
                case "--level": o.Level = LaunchRules.Level(a, Value(args, ref i, a)); level = true; break;
                case "--seed": o.Seed = Int(Value(args, ref i, a), a); break;
                case "--data-dir": o.DataDir = LaunchRules.DataDir(a, Value(args, ref i, a)); break;
                case "--seconds":
                    o.Seconds = Float(Value(args, ref i, a), a);
                    if (!(o.Seconds > 0f) || o.Seconds > 24 * 3600) throw new FormatException("--seconds must be above 0 and at most a day");
                    break;
                case "--do":
                    // The first action is mandatory; further arguments are taken until one starts
                    // with "--". For example, "--do kill:2@3 back@5 --bot" adds two actions and
                    // leaves "--bot" to the switch.
                    o.Actions.Add(Action(Value(args, ref i, a)));
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.Actions.Add(Action(args[++i]));
                    break;
                default: throw new FormatException($"unknown argument '{a}'");
            }
        }
        if (!env || !level) throw new FormatException("--env and --level are required");
        // Stable: actions at the same time keep their command-line order.
        var sorted = o.Actions.OrderBy(x => x.Time).ToList();
        // The sorted copy must already be a list here, as a lazy query would read the emptied
        // source.
        o.Actions.Clear();
        o.Actions.AddRange(sorted);
        return o;
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop does not read it again as an option. A
    /// value starting with "--" is accepted as is.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count) throw new FormatException($"{option} needs a value");
        return args[++i];
    }

    static int Int(string s, string option)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{option} takes an integer, not '{s}'");

    static float Float(string s, string option)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new FormatException($"{option} takes a number, not '{s}'");

    /// <summary>ACTION@T: press:NAME, back, die, kill:N, headshot:N, aim:N or aimhead:N at scaled time T.</summary>
    public static SimulateAction Action(string text)
    {
        int at = text.LastIndexOf('@');
        if (at <= 0) throw new FormatException($"action '{text}' has no @TIME");
        float time = Float(text[(at + 1)..], "an action time");
        if (time < 0f) throw new FormatException($"action '{text}' has a negative time");
        string body = text[..at];
        int colon = body.IndexOf(':');
        string verb = colon < 0 ? body : body[..colon];
        string arg = colon < 0 ? "" : body[(colon + 1)..];
        // Testing the colon rather than the argument rejects "back:", whose argument is empty too.
        var kind = verb switch
        {
            "press" when arg.Length > 0 => SimulateActionKind.Press,
            "back" when colon < 0 => SimulateActionKind.Back,
            "die" when colon < 0 => SimulateActionKind.Die,
            "kill" when IsCount(arg) => SimulateActionKind.Kill,
            "headshot" when IsCount(arg) => SimulateActionKind.HeadShot,
            "aim" when IsCount(arg) => SimulateActionKind.Aim,
            "aimhead" when IsCount(arg) => SimulateActionKind.AimHead,
            _ => throw new FormatException($"unknown action '{body}' (press:NAME, back, die, kill:N, headshot:N, aim:N, aimhead:N)"),
        };
        return new SimulateAction(kind, arg, time, text);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+2", " 2" and "-1" fail, as do "0" and numbers too
    /// large for an int.
    /// </summary>
    static bool IsCount(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0;
}
