// The kill and headshot counts the soldiers' receivers report (until the spawning work brings the full kill rules).
namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>A soldier's killing hit: counts it and completes the kill objective at the target.</summary>
    public void CountKills()
    {
        KillsCounterInt++;
        WriteKillsText();
        if (KillsCounterInt >= TotalEnemiesToKills) IsKillsTaskComplete = true;
    }

    /// <summary>A close headshot kill by the player; the reward counts them.</summary>
    public void CountHeadShots() => HeadShots++;
}
