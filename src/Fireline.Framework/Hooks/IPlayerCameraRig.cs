using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player camera on the main camera object, as the framework sees it. The game's camera controller
/// implements it; the framework reads its view state and writes the values the body model and the
/// weapon set own.
/// </summary>
public interface IPlayerCameraRig
{
    /// <summary>The third-person view is active.</summary>
    bool ThirdPersonActive { get; }
    /// <summary>The camera orbits freely while the camera toggle is held.</summary>
    bool Rotating { get; }
    /// <summary>Target third-person arm length.</summary>
    float ZoomDistance { get; }
    /// <summary>Smoothed line-of-sight correction of the arm.</summary>
    float CurrentDistance { get; }
    /// <summary>Time of the last camera-toggle press.</summary>
    float ToggleTime { get; }
    /// <summary>Current follow-point smoothing time.</summary>
    float LerpSpeedAmount { get; }
    /// <summary>Follow-point smoothing time in normal conditions.</summary>
    float CameraSmoothSpeed { get; }
    /// <summary>The player object's transform the camera follows.</summary>
    Transform? PlayerTransform { get; }
    /// <summary>The look controller on the camera pivot.</summary>
    LookController? Look { get; }

    /// <summary>When true the third-person camera always follows the look direction.</summary>
    bool ConstantLooking { get; set; }
    /// <summary>Extra first-person camera angles in degrees, written by the weapon set.</summary>
    System.Numerics.Vector3 CameraAnglesAnim { get; set; }
    /// <summary>The player's body model, set by the model itself.</summary>
    PlayerCharacterModel? PlayerCharacter { get; set; }
    /// <summary>The body model's object, set by the model itself.</summary>
    GameObject? PlayerCharacterObject { get; set; }
}
