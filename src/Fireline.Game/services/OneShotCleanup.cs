using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>
/// On the sound manager's one-shot template: a copy that has played its clip to the end, without looping,
/// removes itself, so a long level does not pile up silent objects. The template itself never plays and stays.
/// </summary>
public class OneShotCleanup : Component
{
    AudioSource? _source;
    bool _played;

    public override void Update()
    {
        var src = _source ??= GetComponent<AudioSource>();
        if (src == null) return;
        if (src.IsPlaying) _played = true;
        else if (_played && !src.Loop && !src.IsPaused) Destroy(GameObject);
    }

    public override void OnCopied(Component original)
    {
        _source = null;
        _played = false;
    }
}
