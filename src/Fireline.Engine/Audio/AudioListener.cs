namespace Fireline.Engine;

/// <summary>The ears of the scene, usually on the main camera. Sounds are heard from the first enabled listener;
/// a scene without one hears them from its main camera.</summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() => Audio.Of(Engine).AddListener(this);
    public override void OnDisable() => Audio.Of(Engine).RemoveListener(this);
}
