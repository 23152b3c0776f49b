// The level controller's kills, waves and objectives: what the level asks of the player and how far they are.
using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>A level of waves: every wave counts towards the kills, and the first one is placed now.</summary>
    void StartFirstWave()
    {
        var w = TotalLevels[CurrentLevel - 1];
        int c = CurrentWave;
        NumberOfHuntPlayer = 500;
        IsThereWaveSystem = true;
        HealthOfEnemy = (int)w.TotalWaves[c].EnemyHealth;
        int sum = 0;
        foreach (var wave in w.TotalWaves) sum += wave.NumberOfEnemies;
        TotalEnemiesToKills += sum;
        WriteKillsText();
        NextWaveTarget += w.TotalWaves[c].NumberOfEnemies;
        PlaceEnemies(w.TotalWaves[c].NumberOfEnemies, 3f, 50f);
    }

    void ResetObjectiveProgress()
    {
        KillsCounterInt = 0;
        TimeToStayForBombDefseOrCapture = StayTime;
        StayForBombOrCaptureBar?.GameObject.SetActive(false);
    }

    /// <summary>Shows the capture area and bomb of the level, and hides the objectives it does not have.</summary>
    void SetUpObjectives()
    {
        int i = CurrentLevel - 1;
        if (IsAreasCapturedDone)
        {
            HideChild(TargetsGroup, 1);
            HideChild(ObjectivesGrid, 1);
        }
        else
        {
            var areas = CaptureAreas;
            if (areas != null) areas[i % areas.Length].SetActive(true);
        }

        if (IsBombDiffusedDone)
        {
            TimerForBomb?.SetActive(false);
            HideChild(TargetsGroup, 2);
            HideChild(ObjectivesGrid, 2);
        }
        else
        {
            var bombs = Bombs;
            if (bombs != null) bombs[i % bombs.Length].SetActive(true);
            TimerForBomb?.SetActive(true);
        }

        if (IsKillsTaskComplete)
        {
            HideChild(TargetsGroup, 0);
            HideChild(ObjectivesGrid, 0);
        }
    }

    static void HideChild(GameObject? parent, int index)
    {
        if (parent == null || index >= parent.Transform.ChildCount) return;
        parent.Transform.GetChild(index).GameObject.SetActive(false);
    }

    /// <summary>A soldier of a level without waves counts itself into the kill target on its first frame.</summary>
    public void CountTotalEnemies()
    {
        TotalEnemiesToKills++;
        WriteKillsText();
    }

    void WriteKillsText()
    {
        if (KillsCounterTxt != null)
            KillsCounterTxt.Value = "Kills: " + KillsCounterInt.ToString(CultureInfo.InvariantCulture) + "/"
                                    + TotalEnemiesToKills.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes mm:ss; the text is rebuilt only when what it shows changes.</summary>
    void WriteBombTimerText()
    {
        if (TimerForBomb == null || TimerForBomb.Transform.ChildCount < 2) return;
        var label = TimerForBomb.Transform.GetChild(1).GameObject.GetComponent<Text>();
        if (label == null) return;
        float t = BombTimer;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(t % 60f);
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        label.Value = BombTimerText(t);
    }

    /// <summary>The bomb timer as shown: minutes (floored) and seconds (t mod 60, truncated), two digits each.</summary>
    public static string BombTimerText(float t)
    {
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(t % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
