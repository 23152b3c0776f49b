/*
 * Each frame Update compares the level controller's three objective flags with the copies kept at
 * its last write, and when one differs Describe builds the whole text anew for the label. A change
 * of level or environment alone does not refresh it.
 */
using System.Text;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>The briefing's list of the level's objectives, rewritten when an objective flag changes.</summary>
public class BriefingText : Component
{
    /// <summary>
    /// CurrentEnv counts from 1, so slot 0 is filler; a longer list also needs Describe's upper
    /// bound of 3 raised.
    /// </summary>
    public static readonly string[] EnvironmentNames = { "", "Dust", "Industrial", "Railway" };

    public GameManager? gameManager;
    public Text? Label;

    /// <summary>
    /// Without _written, three flags that start false would match these defaults and the label
    /// would never get its first text.
    /// </summary>
    bool _written, _kills, _area, _bomb;

    public override void Update()
    {
        var gm = gameManager;
        if (gm == null || Label == null) return;
        if (_written && _kills == gm.IsKillsTaskComplete && _area == gm.IsAreasCapturedDone && _bomb == gm.IsBombDiffusedDone) return;
        _written = true;
        _kills = gm.IsKillsTaskComplete;
        _area = gm.IsAreasCapturedDone;
        _bomb = gm.IsBombDiffusedDone;
        Label.Value = Describe(gm);
    }

    public static string Describe(GameManager gm)
    {
        var sb = new StringBuilder();
        string env = gm.CurrentEnv >= 1 && gm.CurrentEnv <= 3 ? EnvironmentNames[gm.CurrentEnv] : "Unknown ground";
        sb.Append(env).Append(" - Level ").Append(gm.CurrentLevel).Append("\n\nObjectives:\n");
        int count = 0;
        if (!gm.IsKillsTaskComplete)
        {
            sb.Append("- Eliminate every enemy");
            // A wave level says so: the next wave comes only once the last is down, out of sight.
            int waves = gm.IsThereWaveSystem && gm.CurrentLevel >= 1 && gm.CurrentLevel <= gm.TotalLevels.Length
                ? gm.TotalLevels[gm.CurrentLevel - 1].TotalWaves.Length : 0;
            // Level 1 reads TotalLevels[0]; a level outside the array counts as 0 waves and gets
            // no note.
            if (waves > 1) sb.Append(" (").Append(waves).Append(" waves, each sent when the one before is down)");
            sb.Append('\n');
            count++;
        }
        if (!gm.IsAreasCapturedDone) { sb.Append("- Capture and hold the area\n"); count++; }
        if (!gm.IsBombDiffusedDone) { sb.Append("- Defuse the bomb before its timer runs out\n"); count++; }
        // Reached with count 0 only when all three flags are true.
        if (count == 0) sb.Append("- Reach the end of the mission\n");
        return sb.ToString();
    }
}
