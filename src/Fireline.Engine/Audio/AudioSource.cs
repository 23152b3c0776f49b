using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A sound emitter at its object's position. <see cref="Play"/> plays <see cref="Clip"/> as the main voice
/// (looping when <see cref="Loop"/>); <see cref="PlayOneShot"/> adds a voice that plays once over whatever
/// already plays. Voices follow the source's volume, pitch and position while they play. The source stops
/// when it is disabled, and plays its clip when enabled with <see cref="PlayOnAwake"/> set.
/// Play heads run in real time: slow motion does not slow sounds down.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f, _spatialBlend, _dopplerLevel = 1f, _minDistance = 1f, _maxDistance = 500f;
    internal AudioVoice? MainVoice;
    internal int OneShotCount;
    internal bool Paused;
    internal Vector3 LastPosition;
    internal bool HasLastPosition;
    /// <summary>Set on the temporary objects of <see cref="Audio.PlayClipAtPoint"/>: removed once silent.</summary>
    internal bool RemoveWhenFinished;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice != null) EndMain();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = Unit(value); }
    /// <summary>Playback rate, 0 to 3 (2 is an octave up and twice as fast).</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0: heard the same everywhere (music, UI); 1: fully positional (distance roll-off and pan).</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Unit(value); }
    /// <summary>Strength of the pitch shift from relative motion, 0 (none) to 5.</summary>
    public float DopplerLevel { get => _dopplerLevel; set => _dopplerLevel = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 5f); }
    // There are no effects, listener effects or reverb zones yet; the flags are kept for the scenes that set them.
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }
    /// <summary>Within this distance the sound is at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }
    /// <summary>Beyond this distance a linear roll-off is silent and a logarithmic one stops fading.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 500f; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Whether the main voice or a one-shot is playing (and not paused).</summary>
    public bool IsPlaying => !Paused && (MainVoice != null || OneShotCount > 0);
    public bool IsPaused => Paused;
    /// <summary>Play head of the main voice in seconds; 0 when it does not play. Setting it seeks.</summary>
    public float PlaybackTime
    {
        get => MainVoice?.Time ?? 0f;
        set
        {
            if (MainVoice == null || !float.IsFinite(value)) return;
            MainVoice.Time = Math.Clamp(value, 0f, MainVoice.Clip.Length);
            MainVoice.Seeks++;
        }
    }

    static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Plays the clip from its start; resumes instead when the source is paused.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (Paused) { UnPause(); if (MainVoice != null) return; }
        if (_clip == null) return;
        if (MainVoice != null) EndMain();
        MainVoice = Audio.Of(Engine).StartVoice(this, _clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume × the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.LogWarning($"{GameObject.Transform.Path}: PlayOneShot was called with no clip."); return; }
        if (!CanPlay("PlayOneShot")) return;
        OneShotCount++;
        Audio.Of(Engine).StartVoice(this, clip, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f, oneShot: true);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        Paused = false;
        if (MainVoice == null && OneShotCount == 0) return;
        Audio.Of(Engine).EndVoicesOf(this);
    }

    public void Pause() { if (MainVoice != null || OneShotCount > 0) Paused = true; }
    public void UnPause() => Paused = false;

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.LogWarning($"{GameObject.Transform.Path}: {what} on a disabled audio source is ignored.");
        return false;
    }

    void EndMain()
    {
        if (MainVoice == null) return;
        MainVoice.Ended = true;
        MainVoice = null;
    }

    public override void OnEnable()
    {
        HasLastPosition = false;
        if (PlayOnAwake && _clip != null) Play();
    }

    public override void OnDisable() => Stop();

    /// <summary>Back to a new source's settings, for a reused one-shot object.</summary>
    internal void ResetSettings()
    {
        Stop();
        _clip = null;
        _volume = 1f; _pitch = 1f; _spatialBlend = 0f; _dopplerLevel = 1f; _minDistance = 1f; _maxDistance = 500f;
        Loop = false; PlayOnAwake = true;
        BypassEffects = BypassListenerEffects = BypassReverbZones = false;
        RolloffMode = AudioRolloffMode.Logarithmic;
        Paused = HasLastPosition = false;
    }

    public override void OnCopied(Component original)
    {
        MainVoice = null;
        OneShotCount = 0;
        Paused = HasLastPosition = RemoveWhenFinished = false;
    }
}
