using System.Globalization;
using System.Text;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Desktop;

/// <summary>
/// --status-file: after every drawn frame, a few lines on what the program shows (frame count, clocks, scene,
/// start-up loading screen, full-window ad, the player's report, the buttons on screen), replaced whole, so a script driving the
/// window can wait for the program instead of guessing how long a frame takes.
/// </summary>
internal sealed class StatusFile
{
    readonly string _path, _scratch;
    readonly StringBuilder _text = new();
    bool _broken;

    public StatusFile(string path)
    {
        _path = Path.GetFullPath(path);
        _scratch = _path + ".part";
    }

    public void Write(GameEngine engine, int frame)
    {
        if (_broken) return;
        var c = CultureInfo.InvariantCulture;
        var t = engine.Time;
        var ad = engine.FindObjectOfType<AdScreen>();
        _text.Clear();
        _text.Append(c, $"frame {frame}\n");
        _text.Append(c, $"time {t.Time:0.000} unscaled {t.UnscaledTime:0.000}\n");
        _text.Append(c, $"scene {engine.Scenes.ActiveScene.Name}\n");
        _text.Append("loading ").Append(engine.FindObjectOfType<Fireline.Game.Services.LoadingScreenForStart>() != null ? "shown" : "none").Append('\n');
        _text.Append("ad ").Append(ad is not { FullScreenShowing: true } ? "none" : ad.CanClose ? "closable" : "showing").Append('\n');
        _text.Append(Fireline.Game.Level.PlayReport.Describe(engine)).Append('\n');
        _text.Append("buttons:");
        foreach (var b in engine.FindObjectsOfType<Button>())
            if (b.IsInteractable()) _text.Append(" [").Append(b.GameObject.Name).Append(']');
        _text.Append('\n');
        try
        {
            File.WriteAllText(_scratch, _text.ToString());
            File.Move(_scratch, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"fireline: --status-file: cannot write {_path}: {e.Message}");
            _broken = true;
        }
    }
}
