// The level controller's first frame: it turns the level scene into the chosen environment and level.
using System.Globalization;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Enemies;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>
    /// The menu's choice must be taken before the check, because what the scene must hold depends
    /// on the environment and level. A failed check ends here, before any environment is removed or
    /// any enemy placed.
    /// </summary>
    public override void Start()
    {
        SetUpSound();
        TakeMenuChoice();
        var missing = MissingFromScene();
        if (missing.Count > 0)
        {
            StopSetUp("the level scene lacks " + string.Join("; ", missing));
            return;
        }
        try
        {
            SetUp();
        }
        catch (LevelDataException e)
        {
            // Only the data table's own faults land here; what the scene lacks was checked above.
            StopSetUp(e.Message);
        }
    }

    void SetUp()
    {
        ChooseEnvironment();
        RememberActionCameraPose();
        BombTimer = StartBombTimer;
        // The kills text sits inside a row, and the rows sit inside the group, so two steps up
        // reach the group whose children are the objective rows. Moving the text in the hierarchy
        // would break SetObjectiveText, ShowObjectiveRow and the hiding in SetUpObjectives.
        TargetsGroup = KillsCounterTxt?.Transform.Parent?.Parent?.GameObject;
        WriteLevelText();
        if (PlacesPlayerOnSetUp) PlacePlayerAtStart();
        SetUpContents();
        // This check has to wait for SetUpContents, which may settle which objectives the level
        // has, and must come before SetUpObjectives, which takes a remainder by the number of
        // areas or bombs and would divide by zero on an empty array.
        var missing = MissingObjectivePlaces();
        if (missing.Count > 0)
        {
            StopSetUp("the level scene lacks " + string.Join("; ", missing));
            return;
        }
        ShowBriefing();
        // Kills go back to zero here, but the kill target stays, since StartFirstWave may already
        // have added its waves to it.
        ResetObjectiveProgress();
        ShowAutomaticFire(Engine.Store.GetInt(StoredKeys.AutoFire, 0) != 0);
        SetUpObjectives();
        // Kept so that SwapWeapon need not search the scene on each press; it searches only when
        // this is null.
        playerWeapons = FindObjectOfType<WeaponSet>();
        WeaponEffects.Prepare(Engine);
        InitialiseVideoNetwork();
    }

    /// <summary>The menu's environment and level, when it chose one, replace the scene's own.</summary>
    void TakeMenuChoice()
    {
        if (MainMenuManager.CurrentEnvironment != 0) CurrentEnv = MainMenuManager.CurrentEnvironment;
        if (MainMenuManager.CurrentLevel != 0) CurrentLevel = MainMenuManager.CurrentLevel;
    }

    /// <summary>The sound manager starts the music (or keeps it off); the stored sound setting picks the listener volume.</summary>
    void SetUpSound()
    {
        soundManager?.PlayBGMusic();
        int sound = Engine.Store.GetInt(StoredKeys.Sound, 0);
        soundManager?.PlayBGMusic();
        // The stored value works as a mute switch: 0, also the default when nothing is stored,
        // gives full volume, and any other value gives silence.
        ListenerVolume = sound != 0 ? 0f : 1f;
        Audio.Of(Engine).ListenerVolume = ListenerVolume;
    }

    void ChooseEnvironment()
    {
        // An environment number outside 1 to 3 matches no case and leaves the three roots as the
        // scene has them.
        switch (CurrentEnv)
        {
            case 1: Keep(DustEnv); Remove(IndustrialEnv); Remove(RailwayEnv); break;
            case 2: Remove(DustEnv); Keep(IndustrialEnv); Remove(RailwayEnv); break;
            case 3: Keep(RailwayEnv); Remove(DustEnv); Remove(IndustrialEnv); break;
        }
    }

    static void Keep(GameObject? root) => root?.SetActive(true);

    void Remove(GameObject? obj)
    {
        if (obj == null) return;
        // Switching the object off first keeps it inactive from this point, whenever the
        // destruction itself takes effect.
        obj.SetActive(false);
        Destroy(obj);
    }

    void WriteLevelText()
    {
        if (CurrentLevelTxt != null) CurrentLevelTxt.Value = "Level: " + CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }

    GameObject? StartPositions => CurrentEnv switch
    {
        1 => PlayerStartPositionsDust,
        2 => PlayerStartPositionsIndustrial,
        3 => PlayerStartPositionsRailway,
        _ => null,
    };

    /// <summary>Puts the player at the level's start point: child (level − 1) mod n of the environment's parent.</summary>
    void PlacePlayerAtStart()
    {
        var parent = StartPositions;
        if (parent == null || MyPlayer == null) return;
        int n = parent.Transform.ChildCount;
        // MissingFromScene has ensured a level of at least 1 and at least one point, so the index
        // is valid. Levels beyond the number of points wrap round: with 3 points, level 8 gives 7
        // % 3 = 1, the second point.
        var point = parent.Transform.GetChild((CurrentLevel - 1) % n);
        MyPlayer.Transform.Position = point.Position;
        MyPlayer.Transform.Rotation = point.Rotation;
        FaceStartHeading();
    }

    /// <summary>The player's body turns with the look controller, so the view is turned to the start heading too.</summary>
    void FaceStartHeading()
    {
        var look = FindObjectOfType<LookController>();
        if (look != null && MyPlayer != null) look.SetView(MyPlayer.Transform.EulerAngles.Y, 0f);
    }

    /// <summary>
    /// The one list of hand-built industrial levels, shared by the checks, SetUpContents and
    /// BeginPlay. Level 9 gives child 3 and true; level 10 gives -1 and false, and so reads the
    /// data table. A level added here also needs its child under AllIndustrialLevels.
    /// </summary>
    static bool IsHandBuiltIndustrial(int level, out int child)
    {
        child = level switch { 1 => 0, 3 => 1, 6 => 2, 9 => 3, 12 => 4, 15 => 5, _ => -1 };
        return child >= 0;
    }

    /// <summary>Opens the hand-built level or places the enemies the data table gives the level.</summary>
    void SetUpContents()
    {
        switch (CurrentEnv)
        {
            case 3:
                // The branches here must agree with IsWaveLevel and IsHandBuiltLevel, because
                // MissingFromScene uses those to decide whether the data table and spawn points
                // are required.
                if (IsWaveLevel)
                {
                    StartFirstWave();
                }
                else
                {
                    SetEnemiesData(0);
                    PlaceEnemies(NumberOfEnemies, 15f, 120f);
                }
                break;
            case 2:
                if (IsHandBuiltIndustrial(CurrentLevel, out int child))
                {
                    ActivateChild(AllIndustrialLevels, child);
                }
                else
                {
                    SetEnemiesData(0);
                    PlaceEnemies(NumberOfEnemies, 10f, 300f);
                    if (AllCustomLevels != null) Destroy(AllCustomLevels);
                }
                break;
            case 1:
                if (CurrentLevel >= 1 && CurrentLevel <= 6)
                {
                    ActivateChild(AllCustomLevels, CurrentLevel - 1);
                    // With all three flags set, MissingObjectivePlaces asks for no areas or bombs
                    // and SetUpObjectives hides all three rows; ShowObjectiveRow can bring a row
                    // back when an objective trigger comes alive.
                    if (CurrentLevel >= 4)
                    {
                        IsKillsTaskComplete = true;
                        IsAreasCapturedDone = true;
                        IsBombDiffusedDone = true;
                    }
                }
                else
                {
                    SetEnemiesData(6);
                    PlaceEnemies(NumberOfEnemies, 10f, 200f);
                    if (AllCustomLevels != null) Destroy(AllCustomLevels);
                }
                break;
        }
    }

    /// <summary>
    /// Start catches only LevelDataException, so the exception thrown here would escape it.
    /// MissingFromScene prevents that by reporting a missing ParseXML first for the levels that
    /// read the table.
    /// </summary>
    void SetEnemiesData(int offset)
    {
        var reader = GetComponent<ParseXML>() ?? throw new InvalidOperationException("The level controller needs ParseXML on its object.");
        reader.SetEnemiesData(CurrentLevel, offset);
    }

    /// <summary>
    /// A level without a spawner still starts, with only a warning in the log; in the same way
    /// MissingFromScene asks for spawn points only when a spawner exists.
    /// </summary>
    void PlaceEnemies(int count, float min, float max)
    {
        if (enemiesSystem != null) enemiesSystem.InstantiateTheEnemies(count, MyPlayer, min, max);
        else Log.LogWarning($"No enemy spawner in the level: {count} enemies not placed.");
    }

    /// <summary>
    /// An index past the last child is ignored without a log entry, so a hand-built level absent
    /// from the parent simply does not open.
    /// </summary>
    static void ActivateChild(GameObject? parent, int index)
    {
        if (parent == null || index >= parent.Transform.ChildCount) return;
        parent.Transform.GetChild(index).GameObject.SetActive(true);
    }

    const int MaxShownReason = 240;

    /// <summary>
    /// Reports the failure but does not throw, so the caller must return straight after it or the
    /// set-up would carry on. SetupError and the log receive the whole reason; a reason of 300
    /// characters is shown as its first 240 and an ellipsis.
    /// </summary>
    void StopSetUp(string reason)
    {
        SetupError = reason;
        Log.LogError($"<color=red>Level set-up stopped: {reason}</color>");
        BeforeGamePlayPanel?.SetActive(false);
        GamePlayPanel?.SetActive(false);
        // The panel shows the start of a long reason; the log keeps it whole.
        if (reason.Length > MaxShownReason) reason = reason[..MaxShownReason] + "…";
        if (LevelErrorTxt != null) LevelErrorTxt.Value = "This level could not be set up:\n" + reason;
        LevelErrorPanel?.SetActive(true);
    }
}
