// The level controller's buttons: what each on-screen button (and the back key) does.
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;
using PathFollowing = Fireline.Framework.PathFollower;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>
    /// Update calls this when the back key is released, whatever the state. Each state maps to the
    /// button the player would otherwise press; during the briefing no case matches, so the key
    /// does nothing.
    /// </summary>
    public void back()
    {
        switch (CurrentGameState)
        {
            case GameState.GamePlay: OnButtonClick(LevelButtons.Pause); break;
            case GameState.GamePause: OnButtonClick(LevelButtons.Resume); break;
            case GameState.GameFail:
            case GameState.GameComplete: OnButtonClick(LevelButtons.Menu); break;
        }
    }

    public void OnButtonClick(string BtnName)
    {
        switch (BtnName)
        {
            case LevelButtons.Start: BeginPlay(); break;
            case LevelButtons.Restart: Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex); break;
            case LevelButtons.Menu: Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex - 1); break;
            case LevelButtons.Resume:
                // Update returns early in any state but GamePlay, so this assignment is what sets
                // the bomb timer and the end-of-level checks running again.
                CurrentGameState = GameState.GamePlay;
                Time.TimeScale = 1f;
                GamePlayPanel?.SetActive(true);
                GamePausePanel?.SetActive(false);
                break;
            case LevelButtons.NextLevel:
                // TakeMenuChoice reads this value at the next set-up, where a non-zero number
                // replaces the level stored in the scene.
                MainMenuManager.CurrentLevel = CurrentLevel + 1;
                MainMenuManager.IsFromGame = true;
                Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex - 1);
                break;
            case LevelButtons.Pause:
                // Only the flag is raised here. Update makes the change to GamePause, and only
                // while the state is GamePlay, so the panel appears through GamePauseMethod.
                IsGamePause = true;
                AskForInterstitial();
                break;
            case LevelButtons.NextWeapon:
                FindObjectOfType<WeaponSet>()?.SelectNextWeapon();
                break;
            case LevelButtons.AutoFire: ToggleAutomaticFire(); break;
            case LevelButtons.SwapWeapon: SwapWeapon(); break;
            default: Log.Log(UnknownButtonLog); break;
        }
    }

    void BeginPlay()
    {
        // Hand-built industrial levels let the path follower move on from here; every other level
        // puts the player back on its start point, undoing any movement during the briefing.
        if (CurrentEnv == 2 && IsHandBuiltIndustrial(CurrentLevel, out _))
        {
            if (PathFollower != null && !PathFollower.IsDestroyed)
            {
                var path = PathFollower.GetComponent<PathFollowing>();
                if (path != null) path.Enabled = true;
            }
        }
        else
        {
            var parent = StartPositions;
            if (parent != null && MyPlayer != null)
            {
                // The set-up has already refused a missing or empty parent for these levels, so
                // the remainder is defined. With 5 points, level 7 gives 6 % 5 = 1, the second
                // point.
                var point = parent.Transform.GetChild((CurrentLevel - 1) % parent.Transform.ChildCount);
                MyPlayer.Transform.Position = point.Position;
                MyPlayer.Transform.EulerAngles = point.EulerAngles;
                FaceStartHeading();
            }
        }
        GamePlayPanel?.SetActive(true);
        BeforeGamePlayPanel?.SetActive(false);
        CurrentGameState = GameState.GamePlay;
    }

    void SwapWeapon()
    {
        // The swap only toggles between the first weapon and the picked-up one. If the gun in hand
        // is neither, nothing changes.
        int next;
        if (CurrentGunNumber == firstWeapon) next = SecondWeapon;
        else if (CurrentGunNumber == SecondWeapon) next = firstWeapon;
        else return;
        CurrentGunNumber = next;
        var set = playerWeapons ?? FindObjectOfType<WeaponSet>();
        if (set != null) StartSequence(set.SelectWeapon(next, false, false), "SelectWeapon");
    }
}
