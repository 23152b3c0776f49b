namespace Fireline.Engine;

/// <summary>Clips by name: the starter sounds, synthesised the first time they are asked for, and any added.</summary>
public sealed class SoundBank
{
    readonly Dictionary<string, AudioClip> _clips = new();
    readonly Dictionary<string, AudioClip[]> _footsteps = new();

    /// <summary>The clip with this name, or null when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        clip = SoundSynth.Create(name);
        if (clip != null) _clips[name] = clip;
        return clip;
    }

    public AudioClip this[string name] => Get(name) ?? throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Clips for several names, skipping unknown ones.</summary>
    public AudioClip[] GetAll(IEnumerable<string> names)
    {
        var list = new List<AudioClip>();
        foreach (var n in names) { var c = Get(n); if (c != null) list.Add(c); }
        return list.ToArray();
    }

    /// <summary>
    /// The footsteps of a surface, made once per kind of ground and shared: a soldier crossing onto other
    /// ground asks for them again, and walking then allocates nothing.
    /// </summary>
    public AudioClip[] FootstepsOn(Surface surface)
    {
        string kind = StarterSounds.Kind(surface);
        if (!_footsteps.TryGetValue(kind, out var set)) _footsteps[kind] = set = GetAll(StarterSounds.FootstepsOn(surface));
        return set;
    }

    public void Add(AudioClip clip)
    {
        _clips[clip.Name] = clip;
        _footsteps.Clear();
    }
}
