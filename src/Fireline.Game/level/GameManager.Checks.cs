// What the level scene must hold for the chosen environment and level, checked before the set-up uses it.
using Fireline.Engine;
using Fireline.Game.Enemies;

namespace Fireline.Game.Level;

public partial class GameManager
{
    bool KnownEnvironment => CurrentEnv is >= 1 and <= 3;
    /// <summary>Railway levels up to the number of wave lists send their enemies in waves.</summary>
    bool IsWaveLevel => CurrentEnv == 3 && CurrentLevel <= TotalLevels.Length;
    bool IsHandBuiltLevel => (CurrentEnv == 1 && CurrentLevel is >= 1 and <= 6) || (CurrentEnv == 2 && IsHandBuiltIndustrial(CurrentLevel, out _));
    /// <summary>Every other level takes its enemies and objectives from the level data table.</summary>
    bool ReadsDataTable => KnownEnvironment && !IsWaveLevel && !IsHandBuiltLevel;
    /// <summary>The first two hand-built industrial levels start the player where the scene put it; every other level puts it on a start point.</summary>
    bool PlacesPlayerOnSetUp => !(CurrentEnv == 2 && (CurrentLevel == 1 || CurrentLevel == 3));

    string EnvironmentName => KnownEnvironment ? BriefingText.EnvironmentNames[CurrentEnv] : "environment " + CurrentEnv;

    /// <summary>What the scene lacks for the chosen level, each named as a level designer would look for it; empty when nothing.</summary>
    public List<string> MissingFromScene()
    {
        var missing = new List<string>();
        if (CurrentLevel < 1) missing.Add($"level {CurrentLevel} (levels are numbered from 1)");
        if (MyPlayer == null) missing.Add("the player (MyPlayer)");
        NeedPanel(missing, BeforeGamePlayPanel, nameof(BeforeGamePlayPanel));
        NeedPanel(missing, GamePlayPanel, nameof(GamePlayPanel));
        NeedPanel(missing, GameFailPanel, nameof(GameFailPanel));
        NeedPanel(missing, GameCompletePanel, nameof(GameCompletePanel));
        NeedPanel(missing, GamePausePanel, nameof(GamePausePanel));
        if (!KnownEnvironment || CurrentLevel < 1) return missing;

        if (PlacesPlayerOnSetUp)
        {
            var starts = StartPositions;
            if (starts == null || starts.Transform.ChildCount == 0)
                missing.Add($"start points for {EnvironmentName} (PlayerStartPositions{EnvironmentName}, one child per point)");
        }
        if (IsWaveLevel && TotalLevels[CurrentLevel - 1].TotalWaves.Length <= CurrentWave)
            missing.Add($"the waves of {EnvironmentName} level {CurrentLevel} (TotalLevels[{CurrentLevel - 1}].TotalWaves is empty)");
        if (ReadsDataTable && GetComponent<ParseXML>() == null)
            missing.Add("the level data table (a ParseXML on the level controller's object)");
        if ((ReadsDataTable || IsWaveLevel) && enemiesSystem != null)
        {
            var points = SpawnPointsTemplate;
            if (points == null || points.Transform.ChildCount == 0)
                missing.Add($"enemy spawn points for {EnvironmentName} (EnemiesInstantiatePoints{EnvironmentName}Template, one child per point)");
        }
        return missing;
    }

    static void NeedPanel(List<string> missing, GameObject? panel, string name)
    {
        if (panel == null) missing.Add("the panel " + name);
    }

    GameObject? SpawnPointsTemplate => CurrentEnv switch
    {
        1 => EnemiesInstantiatePointsDustTemplate,
        2 => EnemiesInstantiatePointsIndustrialTemplate,
        3 => EnemiesInstantiatePointsRailwayTemplate,
        _ => null,
    };

    GameObject[]? CaptureAreas => CurrentEnv switch { 1 => CaptureAreasDust, 2 => CaptureAreasIndustrial, 3 => CaptureAreasrailway, _ => null };
    GameObject[]? Bombs => CurrentEnv switch { 1 => BombsObjectsDust, 2 => BombsObjectsIndustrial, 3 => BombsObjectsRailway, _ => null };

    /// <summary>The places of the objectives the level has, known once the data table has given its row.</summary>
    List<string> MissingObjectivePlaces()
    {
        var missing = new List<string>();
        if (!KnownEnvironment) return missing;
        if (!IsAreasCapturedDone && CaptureAreas!.Length == 0)
            missing.Add($"capture areas for {EnvironmentName} (the level has a capture objective)");
        if (!IsBombDiffusedDone && Bombs!.Length == 0)
            missing.Add($"bombs for {EnvironmentName} (the level has a bomb objective)");
        return missing;
    }
}
