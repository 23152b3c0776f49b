using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>Puts the stored player settings into effect once a scene has made its player (late in its first frame).</summary>
public class PlayerSettingsApplier : Component
{
    public override void LateUpdate()
    {
        PlayerSettings.Load(Engine.Store, Log).Apply(Engine);
        Enabled = false;
    }

    /// <summary>A scene builder that also adds the applier.</summary>
    public static Action<Scene> Around(Action<Scene> build) => s =>
    {
        build(s);
        s.Create("PlayerSettings").AddComponent<PlayerSettingsApplier>();
    };
}
