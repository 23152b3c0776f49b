/*
 * Turns the command-line arguments into one options object that DesktopHost reads. Parse starts
 * from the property defaults, walks the arguments once from left to right and lets each option
 * overwrite its property, so the last of two conflicting options wins. Nullable properties keep
 * "not given" apart from a real value, which lets the host fall back to a stored setting or a
 * probe. Bad input ends the parse with a FormatException; nothing here opens a window or touches
 * the disk directly.
 */
using System.Globalization;
using Fireline.Game;

namespace Fireline.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Parse accepts any name; an unknown one is found only when DesktopHost starts the scene,
    /// which then returns 2.
    /// </summary>
    public string Scene { get; set; } = "menu";
    /// <summary>
    /// Null makes the host use DataDirectory.Default().
    /// </summary>
    public string? DataDir { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Null means no limit. When Seconds is set too, whichever limit is reached first ends the run.
    /// </summary>
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>--status-file: rewritten after every frame for scripts that drive the window.</summary>
    public string? StatusFile { get; set; }
    public int Env { get; set; }
    public int Level { get; set; }
    /// <summary>
    /// Null means no pretended size; the host passes the value on to the device services as it is.
    /// </summary>
    public int? MemoryMb { get; set; }
    public bool Offline { get; set; }
    public bool Online { get; set; }
    /// <summary>
    /// Changes from run to run unless --seed is given. The engine and the bot both get this value,
    /// so a bot run needs only one seed.
    /// </summary>
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>Scripted actions (--do ACTION@T), as simulate takes them, for window tests; in the order given.</summary>
    public List<Fireline.Game.Simulation.SimulateAction> Actions { get; } = new();
    public bool Help { get; set; }
    public bool Stats { get; set; }
    /// <summary>A bot plays the levels through the same keys and pointer motion (see simulate --bot).</summary>
    public bool Bot { get; set; }
    /// <summary>
    /// Wins over the stored setting: the host draws shadows only when this is false and the setting
    /// is on.
    /// </summary>
    public bool NoShadows { get; set; }
    /// <summary>--render-scale in percent, which wins over the stored setting; null when not given.</summary>
    public int? RenderScale { get; set; }
    public string? DumpSounds { get; set; }
    public string? Portraits { get; set; }
    /// <summary>--size was given: the window keeps that size.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>--fullscreen or --windowed was given: the program starts so whatever the stored setting says.</summary>
    public bool ScreenModeGiven { get; set; }
    /// <summary>On-screen touch controls: asked for, refused, or (null) shown when a touch screen is found.</summary>
    public bool? Touch { get; set; }
    /// <summary>
    /// Used twice by the host: for the window flags before the window opens and for the scene
    /// renderer afterwards.
    /// </summary>
    public Rendering.RenderQuality Quality { get; set; } = Rendering.RenderQuality.High;

    /// <summary>
    /// Keep this text in step with the switch in Parse and with the defaults above, since nothing
    /// ties them together. The indentation of the closing quotes is cut from every line.
    /// </summary>
    public const string Usage = """
        Fireline — a first-person shooter.

        Usage:
          fireline [options]                 play
          fireline simulate [options]        play a level headless and print a JSON summary
                                             (fireline simulate --help lists its options)

        Options:
          --help                 show this text
          --scene NAME           scene to start in (menu, level, sandbox, demo; default: menu)
          --env E --level L      with --scene level: environment (1 Dust, 2 Industrial, 3 Railway) and level
          --data-dir DIR         where settings and the log live (default: $XDG_DATA_HOME/fireline
                                 or ~/.local/share/fireline)
          --size WxH             window size (default 1280x800)
          --windowed             start in a window (the default)
          --fullscreen           start full screen
          --frames N             quit after N frames
          --seconds S            quit after S seconds
          --screenshot FILE      write a PNG of the last frame to FILE (full path)
          --memory-mb N          pretend the machine has N MB of memory
          --offline              pretend there is no internet connection
          --online               take the device as online whatever its network says (the ads answer
                                 inside the game: nothing is sent)
          --seed N               seed of the random source
          --do ACTION@T          at game time T, do what simulate's --do does (press:NAME, kill:N,
                                 headshot:N, aim:N ...): for window tests; may be given more than once
          --stats                print frame-time figures when the program ends
          --status-file FILE     after every frame, rewrite FILE with the frame count, the clocks, the
                                 scene, the player's state and the buttons on screen (for window tests)
          --bot                  let a bot play each level with the keyboard and mouse (it prints what it did at the end)
          --no-shadows           draw without sun shadows (faster on slow graphics)
          --render-scale P       draw the world at P percent of the window's size (50 to 100) and scale it
                                 up, the HUD at full size (faster on slow graphics); by default the
                                 settings panel's choice, which starts at 100
          --touch, --no-touch    show or hide the on-screen touch controls in a level (the mouse works them
                                 like a finger); by default they show when a touch screen is found
          --dump-sounds DIR      write every synthesised sound to DIR as a WAV file, then quit
          --portraits DIR        write pictures of the soldiers at 5 m and 40 m to DIR, then quit
          --quality low|high     high (the default) smooths edges with multisampling and keeps finer
                                 shadows; low is much faster on software or old graphics
        """;

    /// <summary>Parses the options; throws <see cref="FormatException"/> with a message for the user on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the following argument as the value of option a and moves the loop's own i
            // past it, so the loop does not read it again as an option. The value is taken as it
            // stands, leading dash included, which is what lets "--seed -5" work. It throws when a
            // is the last argument.
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // The arguments are evaluated left to right, and a is passed along so that an error
            // can name the option.
            int NextInt(int min, int max) => LaunchRules.Int(a, Next(), min, max);
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--scene": o.Scene = Next(); break;
                case "--data-dir": o.DataDir = LaunchRules.DataDir(a, Next()); break;
                case "--size":
                {
                    string v = Next();
                    // Lower-casing lets "1280X800" through as 1280 and 800, while "1280x800x2"
                    // gives three parts and is refused. The message quotes v as it was typed.
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)
                        || w < 320 || h < 240 || w > 7680 || h > 4320)
                        throw new FormatException($"--size takes WIDTHxHEIGHT between 320x240 and 7680x4320, not '{v}'");
                    // Set only after both numbers have passed. SizeGiven is needed besides the
                    // numbers because someone may ask for exactly the default size, which must
                    // still hold against the game's own request.
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                }
                case "--fullscreen": o.Fullscreen = true; o.ScreenModeGiven = true; break;
                // Not a no-op although false is the default: ScreenModeGiven makes the window
                // start win over a stored full-screen setting.
                case "--windowed": o.Fullscreen = false; o.ScreenModeGiven = true; break;
                case "--frames": o.Frames = NextInt(1, int.MaxValue); break;
                case "--seconds":
                {
                    string v = Next();
                    // The invariant culture reads "0.5" the same under every locale. Writing !(sec
                    // > 0) instead of sec <= 0 also refuses NaN, and the upper bound refuses
                    // infinity.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double sec) || !(sec > 0) || sec > 1e6)
                        throw new FormatException($"--seconds takes a number of seconds above 0, not '{v}'");
                    o.Seconds = sec;
                    break;
                }
                case "--screenshot": o.Screenshot = Next(); break;
                case "--status-file": o.StatusFile = Next(); break;
                case "--env": o.Env = LaunchRules.Environment(a, Next()); break;
                case "--level": o.Level = LaunchRules.Level(a, Next()); break;
                // 1 << 24 is 16,777,216 MB, or 16 TiB, which is still far inside the range of an
                // int.
                case "--memory-mb": o.MemoryMb = NextInt(1, 1 << 24); break;
                case "--offline": o.Offline = true; break;
                case "--online": o.Online = true; break;
                case "--stats": o.Stats = true; break;
                case "--bot": o.Bot = true; break;
                case "--no-shadows": o.NoShadows = true; break;
                // Kept as a whole percentage; the host divides it by 100 for the renderer.
                case "--render-scale": o.RenderScale = NextInt(50, 100); break;
                case "--touch": o.Touch = true; break;
                case "--no-touch": o.Touch = false; break;
                case "--dump-sounds": o.DumpSounds = Next(); break;
                case "--portraits": o.Portraits = Next(); break;
                case "--quality": o.Quality = Rendering.RenderQualityExt.Parse(Next()); break;
                case "--seed": o.Seed = NextInt(int.MinValue, int.MaxValue); break;
                // Added to the list rather than overwriting, so the option can be repeated; the
                // host sorts the actions by time.
                case "--do": o.Actions.Add(Fireline.Game.Simulation.SimulateOptions.Action(Next())); break;
                // Names must match exactly, case included. --help does not stop the parse, so an
                // unknown option after it still ends up here.
                default: throw new FormatException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }
}
