namespace Fireline.Engine;

/// <summary>An engine service that takes part in the frame (physics, navigation, audio, UI).</summary>
public interface IEngineSystem
{
    /// <summary>After the physics-step callbacks of one fixed step.</summary>
    void OnPhysicsStep(float dt) { }
    /// <summary>After every late per-frame callback, before removals.</summary>
    void OnLateFrame() { }
    /// <summary>A scene's objects are about to be removed by a scene load.</summary>
    void OnSceneUnloading(Scene scene) { }
    /// <summary>A newly loaded scene has been built and its objects created.</summary>
    void OnSceneLoaded(Scene scene) { }
}
