/*
 * Runs animated figures, looping 3D sources and repeated one-shots through engine and mixer, and
 * requires that a warmed-up frame allocates nothing. Each frame steps the engine before Sync, so
 * the mixer gets that frame's voices.
 */
using Fireline.Tests;
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Audio;

public class SteadyStateMediaTests
{
    [Fact]
    public void AnimatedFiguresAndPlayingSounds_AllocateNothingPerFrame()
    {
        var engine = new GameEngine(seed: 5);
        var loop = new AudioClip("loop", new float[4000], 1, 1000);
        // 0.1 s lasts five frames of 1/50 s, so each shot is over before the next one starts ten
        // frames later.
        var shot = new AudioClip("shot", new float[100], 1, 1000);
        AudioSource gun = null!;
        engine.Scenes.LoadNow(scene =>
        {
            scene.Create("Ears").AddComponent<AudioListener>();
            for (int i = 0; i < 4; i++)
            {
                var s = PrimitiveFigure.CreateHumanoid(scene, "Soldier " + i, Color.Gray, Color.White);
                s.Transform.Position = new Vector3(i * 2, 0, 5);
                HumanoidAnimation.Attach(s).SetInteger(HumanoidAnimation.StateParameter, 1 + i % 2);
                var src = s.AddComponent<AudioSource>();
                src.Clip = loop;
                src.Loop = true;
                src.SpatialBlend = 1f;
            }
            gun = scene.Create("Gun").AddComponent<AudioSource>();
        });
        var mixer = new PcmMixer(8000);
        // 160 stereo frames at 8000 Hz are 20 ms, the length of one engine step.
        var buffer = new short[2 * 160];
        void Frame(int i)
        {
            if (i % 10 == 0) gun.PlayOneShot(shot); // voices come and go from the pool
            engine.Step(1f / 50);
            mixer.Sync(Fireline.Engine.Audio.Of(engine).Voices);
            mixer.Mix(buffer);
        }
        // Warm-up lets first-use work and growing buffers settle before anything is measured.
        for (int i = 0; i < 100; i++) Frame(i);
        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 100; i++) Frame(i); }));
    }
}
