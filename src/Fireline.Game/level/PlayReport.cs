using System.Globalization;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Level;

/// <summary>One line on the player's state for the program's exit report: where the view points, shots fired, the cursor.</summary>
public static class PlayReport
{
    public static string Describe(GameEngine engine)
    {
        var c = CultureInfo.InvariantCulture;
        var look = engine.FindObjectOfType<LookController>();
        var set = engine.FindObjectOfType<WeaponSet>();
        int shots = 0;
        if (set != null) foreach (var w in set.Weapons) shots += w.ShotsFired;
        var touch = engine.TryGetService<TouchInput>();
        var level = GameManager.Instance is { IsDestroyed: false } gm ? gm : null;
        string state = level != null ? level.CurrentGameState.ToString() : "none";
        var player = engine.FindObjectOfType<PlayerController>();
        // The fight: kills, headshots and replays of far kills, and the player's hit points left.
        string fight = level == null ? "" : string.Format(c, ", kills {0}, headshots {1}, replays {2}, hit points {3:0}",
            level.KillsCounterInt, level.HeadShots, level.ActionCamFlights.Count, player?.HitPoints ?? 0f);
        return look == null
            ? $"play: no player, state {state}"
            : string.Format(c, "play: yaw {0:0.0}, pitch {1:0.0}, turned {7:0.0}, shots {2}, weapon {3}, third person {4}, cursor {5}, state {6}",
                look.Yaw, look.Pitch, shots, set?.CurrentWeapon?.WeaponNumber ?? 0, look.ThirdPerson ? "yes" : "no",
                touch?.CursorLocked == true ? "captured" : "free", state, look.TurnedDegrees) + fight;
    }
}
