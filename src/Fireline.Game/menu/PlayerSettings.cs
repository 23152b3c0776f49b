using System.Globalization;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Services;

namespace Fireline.Game.Menu;

/// <summary>
/// The settings panel's choices beyond the sound switch, kept in the settings store: mouse sensitivity and
/// inverted look, master and music volume, full screen, shadows and render scale. A stored value that is not a whole
/// number in its range reads as its default with a log line.
/// </summary>
public sealed class PlayerSettings
{
    public const string SensitivityKey = "Settings.MouseSensitivity";
    public const string InvertLookKey = "Settings.InvertLook";
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string ShadowsKey = "Settings.Shadows";
    public const string RenderScaleKey = "Settings.RenderScale";

    public const int MinSensitivity = 10, MaxSensitivity = 400, DefaultSensitivity = 100;
    public const int DefaultMasterVolume = 100, DefaultMusicVolume = 70;
    /// <summary>The render scales the panel steps through, in percent of the window; full size first.</summary>
    public static readonly int[] RenderScales = [100, 85, 70, 50];
    public const int MinRenderScale = 50, MaxRenderScale = 100;
    /// <summary>The look controller's own sensitivity, which 100 % stands for.</summary>
    public const float BaseLookSensitivity = 1.4f;

    /// <summary>Mouse sensitivity in percent of the standard one.</summary>
    public int MouseSensitivity = DefaultSensitivity;
    public bool InvertLook;
    /// <summary>Percent, 0 to 100.</summary>
    public int MasterVolume = DefaultMasterVolume;
    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume = DefaultMusicVolume;
    public bool Fullscreen;
    public bool Shadows = true;
    /// <summary>Percent of the window's size the world is drawn at, 50 to 100.</summary>
    public int RenderScale = MaxRenderScale;

    public static PlayerSettings Load(SettingsStore store, DebugLog? log)
    {
        int Read(string key, int fallback, int min, int max)
        {
            if (!store.HasKey(key)) return fallback;
            int a = store.IsInt(key) ? store.GetInt(key, fallback) : int.MinValue;
            if (a >= min && a <= max) return a;
            log?.LogWarning($"Stored \"{key}\" is not a whole number from {min} to {max}; read as {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }
        return new PlayerSettings
        {
            MouseSensitivity = Read(SensitivityKey, DefaultSensitivity, MinSensitivity, MaxSensitivity),
            InvertLook = Read(InvertLookKey, 0, 0, 1) == 1,
            MasterVolume = Read(MasterVolumeKey, DefaultMasterVolume, 0, 100),
            MusicVolume = Read(MusicVolumeKey, DefaultMusicVolume, 0, 100),
            Fullscreen = Read(FullscreenKey, 0, 0, 1) == 1,
            Shadows = Read(ShadowsKey, 1, 0, 1) == 1,
            RenderScale = Read(RenderScaleKey, MaxRenderScale, MinRenderScale, MaxRenderScale),
        };
    }

    /// <summary>Stores every value (clamped to its range) and flushes.</summary>
    public void Save(SettingsStore store)
    {
        store.SetInt(SensitivityKey, Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity));
        store.SetInt(InvertLookKey, InvertLook ? 1 : 0);
        store.SetInt(MasterVolumeKey, Math.Clamp(MasterVolume, 0, 100));
        store.SetInt(MusicVolumeKey, Math.Clamp(MusicVolume, 0, 100));
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(ShadowsKey, Shadows ? 1 : 0);
        store.SetInt(RenderScaleKey, Math.Clamp(RenderScale, MinRenderScale, MaxRenderScale));
        store.Flush();
    }

    /// <summary>The render scale after this one on the panel: the next smaller step, or full size again.</summary>
    public static int NextRenderScale(int current)
    {
        foreach (int s in RenderScales)
            if (s < current) return s;
        return MaxRenderScale;
    }

    /// <summary>Puts the settings into effect in the running game: audio, drawing, the window and every look controller.</summary>
    public void Apply(GameEngine engine)
    {
        Audio.Of(engine).MasterVolume = MasterVolume / 100f;
        RenderSettings.Of(engine).Shadows = Shadows;
        RenderSettings.Of(engine).RenderScale = Math.Clamp(RenderScale, MinRenderScale, MaxRenderScale) / 100f;
        var device = DeviceServices.Of(engine);
        if (device.FullScreen != Fullscreen) device.SetResolution(device.ScreenWidth, device.ScreenHeight, Fullscreen);
        foreach (var look in engine.FindObjectsOfType<LookController>(includeInactive: true))
        {
            look.Sensitivity = BaseLookSensitivity * MouseSensitivity / 100f;
            look.InvertPitch = InvertLook;
        }
        foreach (var sounds in engine.FindObjectsOfType<SoundManager>(includeInactive: true))
            if (sounds.BGMusicSrc != null) sounds.BGMusicSrc.Volume = MusicVolume / 100f;
    }
}
