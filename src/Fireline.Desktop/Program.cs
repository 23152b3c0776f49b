/*
 * Runs the command line as a chain of early exits: a simulation, help, a sound dump, portrait
 * pictures, or else the desktop host, whose result becomes the exit code. Rejected options and
 * failed screenshot or display checks return 2; a failed sound write returns 1.
 */
using Fireline.Desktop;

using var signals = new QuitSignals();
// Tested before option parsing, so the simulation receives its remaining arguments unparsed.
if (args.Length > 0 && args[0] == "simulate")
    return Fireline.Game.Simulation.SimulateCommand.Run(args[1..], Console.Out, Console.Error, signals.Token);

DesktopOptions options;
try { options = DesktopOptions.Parse(args); }
catch (FormatException e)
{
    Console.Error.WriteLine($"fireline: {e.Message}");
    return 2;
}
if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }
if (options.DumpSounds != null)
{
    try
    {
        int n = Fireline.Engine.WavFile.DumpStarterSounds(options.DumpSounds);
        Console.WriteLine($"fireline: wrote {n} sounds to {Path.GetFullPath(options.DumpSounds)}");
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"fireline: cannot write the sounds to {options.DumpSounds}: {e.Message}");
        return 1;
    }
}

if (options.Screenshot != null && Screenshots.Problem(options.Screenshot) is { } shotProblem)
{
    Console.Error.WriteLine($"fireline: --screenshot: {shotProblem}");
    return 2;
}
// Help and the sound dump have already returned, so they still work where this probe reports a
// problem; portraits and the host do not.
if (DisplayProbe.Problem() is { } displayProblem)
{
    Console.Error.WriteLine($"fireline: {displayProblem}");
    return 2;
}
if (options.Portraits != null)
{
    Fireline.Desktop.Bench.RenderBench.Portraits(options.Portraits, options.Quality);
    Console.WriteLine($"fireline: wrote the soldier pictures to {Path.GetFullPath(options.Portraits)}");
    return 0;
}
return new DesktopHost(options, signals.Token).Run();
