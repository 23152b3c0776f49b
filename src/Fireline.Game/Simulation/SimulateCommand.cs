namespace Fireline.Game.Simulation;

/// <summary>Plays a level headless and prints a JSON summary.</summary>
public static class SimulateCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("simulate: no level scene yet");
        return 2;
    }
}
