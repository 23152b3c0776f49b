using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through the sound device: one stereo stream that the engine's own mixer
/// fills, so looping, pitch, distance gain and pan all come out exactly as the engine computed them.
/// Without a sound device the game keeps the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int SampleRate = 44100;
    // 46 ms per half of the stream: long enough to ride out a slow frame, short enough for shots.
    const int BufferFrames = 2048;

    readonly PcmMixer _mixer = new(SampleRate);
    readonly short[] _buffer = new short[BufferFrames * 2];
    AudioStream _stream;
    bool _open;

    RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public string Name => "raylib";

    /// <summary>Opens the sound device and makes it the engine's backend; null (silent) when there is none.</summary>
    public static RaylibAudioBackend? Install(GameEngine engine)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                engine.Log.LogWarning("No sound device: the game runs silent.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(SampleRate, 16, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                engine.Log.LogWarning("The sound stream could not be opened: the game runs silent.");
                Raylib.CloseAudioDevice();
                return null;
            }
            var backend = new RaylibAudioBackend(stream);
            backend.Pump(); // prime both halves with silence before the stream starts
            Raylib.PlayAudioStream(stream);
            Fireline.Engine.Audio.Of(engine).Backend = backend;
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            engine.Log.LogWarning($"Sound is not available ({e.Message}): the game runs silent.");
            return null;
        }
    }

    public void Submit(IReadOnlyList<AudioVoice> voices)
    {
        if (!_open) return;
        _mixer.Sync(voices);
        Pump();
    }

    void Pump()
    {
        // At most both halves per frame; the device asks again when it has played one.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (short* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
