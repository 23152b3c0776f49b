using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Tutorial;

/// <summary>
/// Runs the level's training over the play: its root (the panels, the sequencer and its steps) comes up with
/// the first moment of play in the first levels while the store has no "Tutorial" key, stays hidden while
/// the level is paused or over, moves to the closing panel when the last step is done, and goes for good
/// when the player skips or closes it.
/// </summary>
public class TutorialGate : Component
{
    /// <summary>The tutorial runs in levels up to this number.</summary>
    public const int LastTutorialLevel = 2;
    public const int StepsPanel = 0, DonePanel = 1, NoPanel = -1;
    /// <summary>How much of enemy fire reaches the player while the steps run: at a quarter a new player
    /// standing still to read a step in Dust 1 still died within a minute.</summary>
    public const float TrainingDamageScale = 0.1f;

    public GameObject? Root;
    public TutorialManager? Sequencer;
    public MyTutorialManager? Panels;
    /// <summary>A key that skips or closes the training, since play keeps the cursor captured.</summary>
    public Key? CloseKey;
    bool _decided, _finishedShown;
    Tutorial? _logged;

    public override void Update()
    {
        var gm = GameManager.Instance;
        if (Root == null || Root.IsDestroyed || gm == null || gm.IsDestroyed) return;
        bool playing = gm.CurrentGameState == GameState.GamePlay;
        if (!_decided)
        {
            if (!playing) return;
            _decided = true;
            if (gm.CurrentLevel > LastTutorialLevel || Engine.Store.HasKey(StoredKeys.Tutorial))
            {
                Destroy(Root);
                Enabled = false;
                return;
            }
            Root.SetActive(true);
            Panels?.MakeNextActive(StepsPanel);
            Soften(true);
        }
        if (Root.ActiveSelf != playing) Root.SetActive(playing);
        if (playing && CloseKey is Key key && Engine.Input.GetKeyDown(key))
        {
            Close();
            return;
        }
        if (Sequencer?.currentTutorial is { } step && !ReferenceEquals(step, _logged))
        {
            _logged = step;
            Log.Log("Tutorial: step " + step.Order);
        }
        if (!_finishedShown && Sequencer is { Finished: true })
        {
            _finishedShown = true;
            Log.Log("Tutorial: all steps done");
            Soften(false);
            Panels?.MakeNextActive(DonePanel);
        }
    }

    /// <summary>The skip and close buttons: the training ends here.</summary>
    public void Close()
    {
        if (_decided && Root is { IsDestroyed: false }) Log.Log(_finishedShown ? "Tutorial: closed" : "Tutorial: skipped");
        Panels?.MakeNextActive(NoPanel);
        if (Root != null && !Root.IsDestroyed) Destroy(Root);
        Soften(false);
        Enabled = false;
    }

    /// <summary>A new player learning the controls is not cut down in the first seconds.</summary>
    void Soften(bool on)
    {
        if (FindObjectOfType<Fireline.Framework.PlayerController>() is { } player) player.DamageScale = on ? TrainingDamageScale : 1f;
    }
}
