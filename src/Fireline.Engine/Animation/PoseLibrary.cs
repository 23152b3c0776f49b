namespace Fireline.Engine;

/// <summary>Pose clips by animator state name, and the parts they move. A state without a clip shows the rest pose.</summary>
public sealed class PoseLibrary
{
    readonly Dictionary<string, PoseClip> _clips = new();
    readonly Dictionary<PoseClip, int[]> _partIndices = new(ReferenceEqualityComparer.Instance);
    readonly List<string> _parts = new();
    bool _frozen;

    public IReadOnlyList<string> Parts { get { Freeze(); return _parts; } }

    public PoseLibrary Set(string stateName, PoseClip clip)
    {
        if (_frozen) throw new InvalidOperationException("The pose library is in use and can no longer change.");
        _clips[stateName] = clip;
        return this;
    }

    public PoseClip? Get(string stateName) => _clips.GetValueOrDefault(stateName);

    /// <summary>For each track of the clip, the index of its part in <see cref="Parts"/>.</summary>
    internal int[] PartIndices(PoseClip clip) => _partIndices[clip];

    internal void Freeze()
    {
        if (_frozen) return;
        _frozen = true;
        foreach (var clip in _clips.Values)
        {
            if (_partIndices.ContainsKey(clip)) continue;
            var idx = new int[clip.Tracks.Count];
            for (int i = 0; i < idx.Length; i++)
            {
                string part = clip.Tracks[i].Part;
                int at = _parts.IndexOf(part);
                if (at < 0) { at = _parts.Count; _parts.Add(part); }
                idx[i] = at;
            }
            _partIndices[clip] = idx;
        }
    }
}
