/*
 * TouchInput looks buttons and axes up by these strings, and button names are also the keys of the
 * stored bindings, so changing one orphans saved entries.
 */
namespace Fireline.Engine;

/// <summary>The names the touch-input layer answers to.</summary>
public static class TouchControlNames
{
    // axes
    public const string Horizontal = "Horizontal";
    /// <summary>
    /// Passed unchanged to InputState.GetAxis, so it must equal InputAxisNames.Vertical.
    /// </summary>
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    /// <summary>
    /// Spelled differently from InputAxisNames.MouseScrollWheel; TouchInput.GetAxis translates
    /// between them.
    /// </summary>
    public const string MouseScrollWheel = "Mouse Scroll Wheel";
    // buttons
    public const string Pause = "Pause";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Use = "Use";
    public const string CameraToggle = "Camera";
    public const string WeaponChange = "WeaponChange";
}
