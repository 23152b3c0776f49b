using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Level;

// Kills, kill targets, headshots and the waves of a wave level.
public partial class GameManager
{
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

    void WriteKillsText()
    {
        if (KillsCounterTxt != null)
            KillsCounterTxt.Value = "Kills: " + KillsCounterInt.ToString(CultureInfo.InvariantCulture) + "/"
                                    + TotalEnemiesToKills.ToString(CultureInfo.InvariantCulture);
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
}
