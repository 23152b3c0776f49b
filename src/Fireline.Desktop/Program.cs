using Fireline.Desktop;

using var signals = new QuitSignals();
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

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("fireline: no display found (DISPLAY and WAYLAND_DISPLAY are unset). Run it on a desktop, or under a virtual screen: xvfb-run -a fireline");
    return 2;
}
return new DesktopHost(options, signals.Token).Run();
