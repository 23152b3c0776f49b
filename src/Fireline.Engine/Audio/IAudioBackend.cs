namespace Fireline.Engine;

/// <summary>Where the mixed voices go: a sound device, or nowhere.</summary>
public interface IAudioBackend
{
    string Name { get; }
    /// <summary>Called once per frame with every live voice; voices missing from the list have ended.</summary>
    void Submit(IReadOnlyList<AudioVoice> voices);
}
