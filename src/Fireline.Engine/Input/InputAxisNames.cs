/*
 * InputState.GetAxis matches these strings exactly, case and spaces included, and reads 0 for any
 * other name.
 */
namespace Fireline.Engine;

/// <summary>The named axes <see cref="InputState.GetAxis"/> knows.</summary>
public static class InputAxisNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
}
