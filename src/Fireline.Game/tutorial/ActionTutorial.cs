using Fireline.Framework;

namespace Fireline.Game.Tutorial;

/// <summary>What the player must do for an <see cref="ActionTutorial"/>.</summary>
public enum TutorialAction { Move, Look, Fire, Reload, Aim, Jump, Crouch }

/// <summary>
/// A step done by the player's own controls, read from the player's input as the player's body reads it:
/// moving or aiming for a moment, looking around far enough, or pressing fire, reload, jump or crouch.
/// </summary>
public class ActionTutorial : Tutorial
{
    public TutorialAction Action;
    /// <summary>Seconds of moving or aiming, or look-axis units of turning, that complete the step.</summary>
    public float Amount = 1f;
    public PlayerInput? Input;
    /// <summary>How far the player has come: seconds, look units or presses.</summary>
    public float Progress;

    public override void CheckIfHappening()
    {
        Input ??= FindObjectOfType<PlayerInput>();
        if (Input == null) return;
        float dt = Time.DeltaTime;
        Progress += Action switch
        {
            TutorialAction.Move => Input.Move.LengthSquared() > 0.25f ? dt : 0f,
            TutorialAction.Aim => Input.AimHeld ? dt : 0f,
            TutorialAction.Look => MathF.Abs(Input.Look.X) + MathF.Abs(Input.Look.Y),
            TutorialAction.Fire => Input.FirePressed ? 1f : 0f,
            TutorialAction.Reload => Input.ReloadPressed ? 1f : 0f,
            TutorialAction.Jump => Input.JumpPressed ? 1f : 0f,
            _ => Input.CrouchPressed ? 1f : 0f,
        };
        if (Progress >= Amount) TutorialManager.Find(Engine)?.CompletedTutorial();
    }
}
