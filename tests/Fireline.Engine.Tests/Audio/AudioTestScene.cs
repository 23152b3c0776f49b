using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Audio;

/// <summary>A scene with a listener at the origin facing +Z and one-second test clips.</summary>
internal sealed class AudioTestScene
{
    public const float Dt = 0.25f; // exact in binary, so play heads land on clip ends
    public readonly GameEngine Engine = new(seed: 3);
    public readonly AudioListener Listener;
    public readonly Fireline.Engine.Audio Audio;

    public AudioTestScene()
    {
        AudioListener l = null!;
        Engine.Scenes.LoadNow(scene => l = scene.Create("Camera").AddComponent<AudioListener>());
        Listener = l;
        Audio = Fireline.Engine.Audio.Of(Engine);
    }

    public static AudioClip Clip(string name = "beep", float seconds = 1f) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    public AudioSource Source(Vector3 position, AudioClip? clip = null, bool playOnAwake = false)
    {
        var o = Engine.Scenes.ActiveScene.Create("Source");
        o.Transform.Position = position;
        var s = new AudioSource { PlayOnAwake = playOnAwake, Clip = clip };
        o.AddComponent(s);
        return s;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }
}
