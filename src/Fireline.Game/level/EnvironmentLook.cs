using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Level;

/// <summary>
/// Light, sky, fog and sound of one environment root. All three roots exist until the level controller keeps one,
/// so the look is applied late in the first frame, by the root that is still active.
/// </summary>
public class EnvironmentLook : Component
{
    public Color SkyColor = new(0.55f, 0.7f, 0.9f);
    public Color FogColor = new(0.6f, 0.7f, 0.82f);
    public float FogDensity = 0.008f;
    /// <summary>How much of the sky clouds cover, 0 to 1.</summary>
    public float CloudCover = 0.3f;
    public Color Ambient = new(0.35f, 0.37f, 0.42f);
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>Name of the looping bed of sound the environment plays while it is kept; empty for none.</summary>
    public string AmbientSound = "";
    public float AmbientVolume = 0.45f;
    /// <summary>The object whose surface the player walks on; its footsteps follow it.</summary>
    public string GroundName = "Ground";

    public override void LateUpdate()
    {
        StartSounds();
        var light = GameObject.Scene.Lighting;
        light.SkyColor = SkyColor;
        light.FogColor = FogColor;
        light.FogDensity = FogDensity;
        light.CloudCover = CloudCover;
        light.Ambient = Ambient;
        light.SunColor = SunColor;
        light.SunDirection = SunDirection;
        Enabled = false;
    }

    void StartSounds()
    {
        var bank = Audio.Of(Engine).Sounds;
        var ground = Transform.Find(GroundName)?.GameObject.GetComponent<MeshRenderer>();
        if (ground != null && FindObjectOfType<PlayerSounds>() is { } steps)
            steps.Footsteps = bank.GetAll(StarterSounds.FootstepsOn(ground.Surface));
        if (AmbientSound.Length == 0 || bank.Get(AmbientSound) is not { } bed) return;
        var source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = bed;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Volume = AmbientVolume;
        source.Play();
    }
}
