using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The audio engine of one game: the live voices, the listener and its global volume, and the backend
/// that makes them heard. Late in every frame it advances each voice's play head, ends one-shots and
/// non-looping voices at the end of their clip, works out gain (volume × roll-off × listener volume),
/// pan and pitch from the listener, and hands the voices to the backend.
/// </summary>
public sealed class Audio : IEngineSystem
{
    /// <summary>Speed of sound for the Doppler shift, in units per second.</summary>
    public const float SpeedOfSound = 343f;

    readonly GameEngine _engine;
    readonly List<AudioVoice> _voices = new();
    readonly Stack<AudioVoice> _pool = new();
    readonly List<AudioListener> _listeners = new();
    readonly List<AudioSource> _silenced = new();
    readonly Stack<AudioSource> _idleOneShots = new();
    SoundBank? _sounds;
    IAudioBackend _backend = new SilentAudioBackend();
    float _listenerVolume = 1f, _masterVolume = 1f;
    long _nextId = 1;
    Vector3 _listenerLast;
    bool _listenerHasLast;
    Transform? _lastListener, _fallback;
    int _nextFallbackSearch;
    bool _warnedNoListener;

    Audio(GameEngine engine) => _engine = engine;

    public static Audio Of(GameEngine engine) => engine.GetService(static e => new Audio(e));

    /// <summary>Global volume of everything heard, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's master volume, 0 to 1, over everything including the listener volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>The listener sounds are heard from: the first one enabled, or none.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Where sounds are heard from: the listener, else the main camera, else nowhere (the origin).</summary>
    public Transform? Ears()
    {
        var l = Listener;
        if (l != null) return l.Transform;
        if (_fallback != null && !_fallback.GameObject.IsDestroyed && _fallback.GameObject.ActiveInHierarchy) return _fallback;
        _fallback = null;
        // Searching the scene costs; a scene without a camera is looked at about once a second.
        if (_engine.FrameCount < _nextFallbackSearch) return null;
        _nextFallbackSearch = _engine.FrameCount + 60;
        _fallback = Camera.Main(_engine)?.Transform;
        return _fallback;
    }

    /// <summary>
    /// Whether a sound from <paramref name="source"/> where it is now could be heard at all: false only beyond the
    /// end of a linear fall-off by more than <paramref name="margin"/> metres (left for the source and the ears to
    /// move while it plays), so that a crowd's far footsteps cost nothing.
    /// </summary>
    public bool CouldHear(AudioSource source, float margin)
    {
        if (source.SpatialBlend < 1f || source.RolloffMode != AudioRolloffMode.Linear) return true;
        var ears = Ears()?.Position ?? Vector3.Zero;
        float reach = source.MaxDistance + margin;
        return Vector3.DistanceSquared(source.Transform.Position, ears) <= reach * reach;
    }

    public IReadOnlyList<AudioVoice> Voices => _voices;
    /// <summary>The synthesised starter sounds, made on first use.</summary>
    public SoundBank Sounds => _sounds ??= new SoundBank();

    /// <summary>
    /// Plays a clip from a new object at a position (fully positional); the object is removed when the
    /// sound has finished. The source is returned so the caller can adjust its settings in the same frame.
    /// </summary>
    public AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var src = ReuseOneShot(position) ?? NewOneShot(position);
        src.PlayOnAwake = false;
        src.Clip = clip;
        src.Volume = volume;
        src.SpatialBlend = 1f;
        src.RemoveWhenFinished = true;
        src.Play();
        return src;
    }

    /// <summary>
    /// Makes voices and finished one-shot objects of the active scene up front, so that a fight's first
    /// dozens of sounds at once take them instead of creating their own.
    /// </summary>
    public void Prepare(int voices, int oneShots)
    {
        _voices.EnsureCapacity(voices);
        _silenced.EnsureCapacity(oneShots);
        _pool.EnsureCapacity(voices);
        _idleOneShots.EnsureCapacity(oneShots);
        while (_pool.Count < voices) _pool.Push(new AudioVoice());
        for (int i = _idleOneShots.Count; i < oneShots; i++)
        {
            var src = NewOneShot(Vector3.Zero);
            src.PlayOnAwake = false;
            src.RemoveWhenFinished = true;
            src.GameObject.SetActive(false);
            _idleOneShots.Push(src);
        }
    }

    AudioSource NewOneShot(Vector3 position)
    {
        var obj = _engine.Scenes.ActiveScene.Create(OneShotName);
        obj.Transform.Position = position;
        return obj.AddComponent<AudioSource>();
    }

    /// <summary>A finished one-shot object of the active scene, put back to use (shots and whizzes come by the hundred).</summary>
    AudioSource? ReuseOneShot(Vector3 position)
    {
        var scene = _engine.Scenes.ActiveScene;
        while (_idleOneShots.Count > 0)
        {
            var src = _idleOneShots.Pop();
            if (src.IsDestroyed || !ReferenceEquals(src.GameObject.Scene, scene)) continue;
            src.ResetSettings();
            src.Transform.Position = position;
            src.GameObject.SetActive(true);
            return src;
        }
        return null;
    }

    public const string OneShotName = "One shot audio";

    internal void AddListener(AudioListener l)
    {
        if (_listeners.Contains(l)) return;
        _listeners.Add(l);
        if (_listeners.Count == 2)
            _engine.Log.LogWarning($"There are 2 audio listeners in the scene; sounds are heard from {_listeners[0].GameObject.Transform.Path}.");
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal AudioVoice StartVoice(AudioSource src, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = _nextId++;
        v.Source = src;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.IsOneShot = oneShot;
        v.Time = 0f;
        v.Seeks = 0;
        v.Fresh = true;
        v.Ended = false;
        v.Paused = false;
        v.Gain = 0f;
        v.Pan = 0f;
        v.Pitch = src.Pitch;
        v.Loop = !oneShot && src.Loop;
        _voices.Add(v);
        return v;
    }

    internal void EndVoicesOf(AudioSource src)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Source, src)) _voices[i].Ended = true;
        src.MainVoice = null;
        src.OneShotCount = 0;
        if (src.RemoveWhenFinished) _silenced.Add(src);
    }

    void IEngineSystem.OnSceneLoaded(Scene scene)
    {
        _fallback = null;
        _nextFallbackSearch = 0;
    }

    void IEngineSystem.OnLateFrame() => Mix(_engine.Time.UnscaledDeltaTime, _engine.Time.DeltaTime);

    /// <summary>One mixer step: play heads advance by real seconds; motion for the Doppler shift is measured in game seconds.</summary>
    internal void Mix(float realDt, float gameDt)
    {
        var ears = _voices.Count > 0 ? Ears() : null;
        Vector3 lp = Vector3.Zero, lright = Vector3.UnitX, lvel = Vector3.Zero;
        if (ears != null)
        {
            lp = ears.Position;
            lright = ears.Right;
            if (_listenerHasLast && ReferenceEquals(ears, _lastListener)) lvel = Velocity(lp - _listenerLast, gameDt);
            _listenerLast = lp;
            _listenerHasLast = true;
        }
        else
        {
            _listenerHasLast = false;
            if (_voices.Count > 0 && !_warnedNoListener)
            {
                _warnedNoListener = true;
                _engine.Log.LogWarning("No audio listener or main camera in the scene; sounds are heard from the origin.");
            }
        }
        _lastListener = ears;

        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var src = v.Source;
            if (v.Ended || src.IsDestroyed) { v.Ended = true; continue; }
            v.Paused = src.Paused;
            if (!v.Fresh && !v.Paused) v.Time += realDt * v.Pitch;
            v.Fresh = false;
            v.Loop = !v.IsOneShot && src.Loop;
            float len = v.Clip.Length;
            if (v.Time >= len)
            {
                if (v.Loop && len > 0f) v.Time %= len;
                else { Finish(v); continue; }
            }
            Place(v, src, lp, lright, lvel, gameDt);
        }
        // Positions are remembered after all voices of a source have used the old one.
        for (int i = 0; i < _voices.Count; i++)
        {
            var src = _voices[i].Source;
            if (src.IsDestroyed) continue;
            src.LastPosition = src.Transform.Position;
            src.HasLastPosition = true;
        }

        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v.Ended) { v.Source = null!; v.Clip = null!; _pool.Push(v); continue; }
            _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);

        _backend.Submit(_voices);

        for (int i = 0; i < _silenced.Count; i++)
        {
            var src = _silenced[i];
            if (src.IsDestroyed || src.IsPlaying || src.MainVoice != null || src.OneShotCount != 0 || !src.GameObject.ActiveSelf) continue;
            src.GameObject.SetActive(false);
            _idleOneShots.Push(src);
        }
        _silenced.Clear();
    }

    void Finish(AudioVoice v)
    {
        v.Ended = true;
        var src = v.Source;
        if (v.IsOneShot) { if (src.OneShotCount > 0) src.OneShotCount--; }
        else if (ReferenceEquals(src.MainVoice, v)) src.MainVoice = null;
        if (src.RemoveWhenFinished && src.MainVoice == null && src.OneShotCount == 0) _silenced.Add(src);
    }

    void Place(AudioVoice v, AudioSource src, Vector3 lp, Vector3 lright, Vector3 lvel, float gameDt)
    {
        var sp = src.Transform.Position;
        var toSource = sp - lp;
        float d = toSource.Length();
        float blend = src.SpatialBlend;
        float distanceGain = Mathf.LerpUnclamped(1f, DistanceGain(src.RolloffMode, src.MinDistance, src.MaxDistance, d), blend);
        v.Gain = src.Volume * v.VolumeScale * distanceGain * _listenerVolume * _masterVolume;
        v.Pan = blend * StereoPan(toSource, lright);

        float pitch = src.Pitch;
        float level = src.DopplerLevel * blend;
        if (level > 0f && d > 1e-4f && src.HasLastPosition && gameDt > 0f)
        {
            var dir = toSource / d;
            float towardSource = Vector3.Dot(lvel, dir);
            float awayFromListener = Vector3.Dot(Velocity(sp - src.LastPosition, gameDt), dir);
            float shift = (SpeedOfSound + towardSource) / MathF.Max(1f, SpeedOfSound + awayFromListener);
            pitch *= Math.Clamp(1f + (shift - 1f) * level, 0.5f, 2f);
        }
        v.Pitch = pitch;
    }

    static Vector3 Velocity(Vector3 moved, float dt)
    {
        if (dt <= 0f) return Vector3.Zero;
        var vel = moved / dt;
        // A jump (respawn, teleport) is not motion.
        return vel.LengthSquared() > 200f * 200f ? Vector3.Zero : vel;
    }

    /// <summary>Roll-off gain at a distance: 1 inside the minimum distance, then by the mode.</summary>
    public static float DistanceGain(AudioRolloffMode mode, float minDistance, float maxDistance, float distance)
    {
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (maxDistance <= minDistance || distance >= maxDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        float d = MathF.Min(distance, MathF.Max(maxDistance, minDistance));
        return minDistance <= 0f ? 0f : minDistance / d;
    }

    /// <summary>Pan from −1 (left) to 1 (right) of a direction seen by a listener with the given right vector.</summary>
    public static float StereoPan(Vector3 toSource, Vector3 listenerRight)
    {
        float len = toSource.Length();
        if (len < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(toSource / len, listenerRight), -1f, 1f);
    }
}
