// The level controller's states: every frame it watches for the end of the level, pays the reward and shows the panel of each state.
using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>The briefing shows; every other panel waits for its state.</summary>
    void ShowBriefing()
    {
        // Until BeginPlay sets GamePlay, this state makes Update return early, so the bomb timer
        // does not run while the player reads the briefing.
        CurrentGameState = GameState.BeforeGamePlay;
        BeforeGamePlayPanel?.SetActive(true);
        GamePlayPanel?.SetActive(false);
        GameFailPanel?.SetActive(false);
        GameCompletePanel?.SetActive(false);
        GamePausePanel?.SetActive(false);
        ShowActionGun?.SetActive(false);
        ActionCamBullet?.SetActive(false);
        HeadShotAnim?.SetActive(false);
        GunSwapBtn?.SetActive(false);
    }

    public override void Update()
    {
        // Read before the state test, so the key also works on the pause, fail and complete
        // panels. A release while an ad screen covers the game is ignored.
        if (Engine.Input.GetKeyUp(BackKey) && !Fireline.Framework.AdScreen.Covers(Engine)) back();
        if (CurrentGameState != GameState.GamePlay) return;

        if (!IsBombDiffusedDone)
        {
            // The loss comes one frame after the timer runs out: with 0.01 s left and a frame of
            // 0.02 s, this frame takes it to -0.01 and the next one raises IsGameOver.
            if (BombTimer > 0f) BombTimer -= Time.DeltaTime;
            else IsGameOver = true;
            WriteBombTimerText();
        }

        if ((_touch ??= TouchInput.Of(Engine)).GetButtonDown(TouchControlNames.Pause))
        {
            IsGamePause = true;
            AskForVideoAd();
        }

        // The flag may come from the timer above or from RaiseGameOver. Leaving GamePlay at once
        // means the reward is paid a single time, although the panel follows two seconds later.
        if (IsGameOver && CurrentGameState == GameState.GamePlay)
        {
            IsGameOver = false;
            CurrentGameState = GameState.GameFail;
            GamePlayPanel?.SetActive(false);
            int reward = StoredProgress.FailReward(HeadShots, KillsCounterInt);
            StoredProgress.AddDollars(Engine.Store, reward);
            if (GameFailRewardTxt != null) GameFailRewardTxt.Value = reward.ToString(CultureInfo.InvariantCulture);
            Invoke(GameOverMethodName, 2f);
        }

        // Tested after the loss, so when both fall in one frame the level counts as lost: the
        // state is already GameFail and the block below is skipped.
        if (IsKillsTaskComplete && IsAreasCapturedDone && IsBombDiffusedDone) IsGameComplete = true;

        if (IsGameComplete && CurrentGameState == GameState.GamePlay)
        {
            IsGameComplete = false;
            CurrentGameState = GameState.GameComplete;
            int reward = StoredProgress.CompleteReward(HeadShots, KillsCounterInt, MainMenuManager.CurrentLevel);
            StoredProgress.AddDollars(Engine.Store, reward);
            if (GameCompleteRewardTxt != null) GameCompleteRewardTxt.Value = reward.ToString(CultureInfo.InvariantCulture);
            StoredProgress.UnlockNextLevel(Engine.Store, MainMenuManager.CurrentEnvironment, CurrentLevel);
            Invoke(GameCompleteMethodName, 2.5f);
        }

        // Pausing comes last, so a win or loss in the same frame takes precedence over it.
        if (IsGamePause && CurrentGameState == GameState.GamePlay)
        {
            IsGamePause = false;
            CurrentGameState = GameState.GamePause;
            Invoke(GamePauseMethodName, 0f);
        }
    }

    // ---- delayed panels ---------------------------------------------------------------------------
    public void GameOverMethod()
    {
        GamePlayPanel?.SetActive(false);
        GameFailPanel?.SetActive(true);
        AskForVideoAd();
    }

    public void GameCompleteMethod()
    {
        // The win in Update leaves the play panel up, so it stays visible for the 2.5 seconds
        // before this call; a loss hides it immediately.
        GamePlayPanel?.SetActive(false);
        GameCompletePanel?.SetActive(true);
        ShowWonLevelVideo();
    }

    public void GamePauseMethod()
    {
        GamePlayPanel?.SetActive(false);
        GamePausePanel?.SetActive(true);
    }
}
