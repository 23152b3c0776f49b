using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Finds the game's hooks and the framework's singletons in the loaded scenes.</summary>
public static class FrameworkLookup
{
    /// <summary>The first component implementing T, active or not (hooks may sit on objects built later in the frame).</summary>
    public static T? Find<T>(GameEngine engine) where T : class => engine.FindShared<T>(includeInactive: true);

    /// <summary>The camera rig on the object tagged "MainCamera", if it has one.</summary>
    public static IPlayerCameraRig? MainCameraRig(GameEngine engine)
        => engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<IPlayerCameraRig>();

    /// <summary>The transform of the object tagged "MainCamera".</summary>
    public static Transform? MainCameraTransform(GameEngine engine) => engine.FindWithTag(Camera.MainCameraTag)?.Transform;
}
