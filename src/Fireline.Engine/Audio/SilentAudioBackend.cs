namespace Fireline.Engine;

/// <summary>Plays nothing; used by tests and on machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public int FramesSubmitted { get; private set; }
    public int LastVoiceCount { get; private set; }

    public void Submit(IReadOnlyList<AudioVoice> voices)
    {
        FramesSubmitted++;
        LastVoiceCount = voices.Count;
    }
}
