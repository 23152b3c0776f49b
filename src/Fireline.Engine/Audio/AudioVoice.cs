namespace Fireline.Engine;

/// <summary>
/// One sound being played: a source's main clip or one of its one-shots. The mixer refreshes gain, pan and
/// pitch every frame; a backend renders the voices it is handed and stops those that are no longer listed.
/// A new play always has a new <see cref="Id"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSource Source = null!;
    internal float VolumeScale = 1f;
    internal bool Fresh, Ended;

    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public bool IsOneShot { get; internal set; }
    /// <summary>Play head in seconds of the clip.</summary>
    public float Time { get; internal set; }
    /// <summary>Counts jumps of the play head (a seek), so a backend playing on its own clock can follow.</summary>
    public int Seeks { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Final amplitude factor: volume × one-shot scale × distance roll-off × listener volume.</summary>
    public float Gain { get; internal set; }
    /// <summary>Stereo position from −1 (left of the listener) to 1 (right).</summary>
    public float Pan { get; internal set; }
    /// <summary>Playback rate: the source's pitch times the Doppler shift.</summary>
    public float Pitch { get; internal set; } = 1f;

    public override string ToString() => $"#{Id} {Clip?.Name} t={Time:0.###} gain={Gain:0.###} pan={Pan:0.##}";
}
