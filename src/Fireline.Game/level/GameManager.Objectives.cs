// The level controller's kills, waves and objectives: what the level asks of the player and how far they are.
using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Level;

public partial class GameManager
{
    // Where waves come in: the first within 50 m of the player, later ones within 65 m; near ones arrive as a surprise.
    public const float WaveMinDistance = 3f, FirstWaveMaxDistance = 50f, LaterWaveMaxDistance = 65f;

    /// <summary>A soldier's killing hit: counts it, completes the kill objective at the target and, in a wave level, may send the next wave.</summary>
    public void CountKills()
    {
        KillsCounterInt++;
        WriteKillsText();
        if (KillsCounterInt >= TotalEnemiesToKills) IsKillsTaskComplete = true;
        if (IsThereWaveSystem) StartNextWave();
    }

    /// <summary>A soldier's first frame in a level without waves: it adds itself to the kill target.</summary>
    public void CountTotalEnemies()
    {
        TotalEnemiesToKills++;
        WriteKillsText();
    }

    /// <summary>A close headshot kill by the player; the reward counts them.</summary>
    public void CountHeadShots() => HeadShots++;

    /// <summary>Sends the next wave once every enemy sent so far is dead; nothing after the last wave.</summary>
    public void StartNextWave()
    {
        if (KillsCounterInt < NextWaveTarget) return;
        Log.Log("Starting next wave: " + CurrentWave.ToString(CultureInfo.InvariantCulture)
                + "   NextWaveTarget: " + NextWaveTarget.ToString(CultureInfo.InvariantCulture)
                + "     Kills Counter int: " + KillsCounterInt.ToString(CultureInfo.InvariantCulture));
        if (CurrentLevel < 1 || CurrentLevel > TotalLevels.Length) return;
        var waves = TotalLevels[CurrentLevel - 1].TotalWaves;
        if (CurrentWave >= waves.Length - 1) return;
        CurrentWave++;
        var wave = waves[CurrentWave];
        HealthOfEnemy = (int)wave.EnemyHealth;
        NextWaveTarget += wave.NumberOfEnemies;
        PlaceEnemies(wave.NumberOfEnemies, WaveMinDistance, LaterWaveMaxDistance);
    }

    public const int KillsRow = 0, AreaRow = 1, BombRow = 2;

    /// <summary>Sets the text of an objective row of the HUD (child 0 of row <paramref name="row"/> of <see cref="TargetsGroup"/>).</summary>
    public void SetObjectiveText(int row, string text)
    {
        var label = ObjectiveRow(row)?.GetChild(0).GameObject.GetComponent<Text>();
        if (label != null) label.Value = text;
    }

    /// <summary>
    /// An objective trigger came alive: its row and icon show (and for a bomb the timer), so an objective
    /// that a hand-built level adds after the set-up is never hidden from the player.
    /// </summary>
    public void ShowObjectiveRow(int row)
    {
        if (TargetsGroup is { IsDestroyed: false } targets && row < targets.Transform.ChildCount)
            targets.Transform.GetChild(row).GameObject.SetActive(true);
        if (ObjectivesGrid != null && row < ObjectivesGrid.Transform.ChildCount) ObjectivesGrid.Transform.GetChild(row).GameObject.SetActive(true);
        if (row == BombRow) TimerForBomb?.SetActive(true);
    }

    Transform? ObjectiveRow(int row)
    {
        if (TargetsGroup == null || TargetsGroup.IsDestroyed || row >= TargetsGroup.Transform.ChildCount) return null;
        var t = TargetsGroup.Transform.GetChild(row);
        return t.ChildCount > 0 ? t : null;
    }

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
        PlaceEnemies(w.TotalWaves[c].NumberOfEnemies, WaveMinDistance, FirstWaveMaxDistance);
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
        if ((uint)minutes < TimerMinutes && (uint)seconds < 60) return TimerTexts[minutes * 60 + seconds];
        return FormatTimer(minutes, seconds);
    }

    const int TimerMinutes = 10;
    // Every text of the first ten minutes, made once: a running clock then allocates nothing.
    static readonly string[] TimerTexts = Enumerable.Range(0, TimerMinutes * 60).Select(i => FormatTimer(i / 60, i % 60)).ToArray();

    static string FormatTimer(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
}
