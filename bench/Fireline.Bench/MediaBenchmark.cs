/*
 * Runs animation and sound on two separate engines, so neither load adds to the other's figures.
 * The animation part times plain engine steps. The sound part times a step, then the mixer's sync
 * with the engine's voices, then the mix into one reused buffer. Allocation is counted after the
 * timing in both, on engines that are already warm.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>
/// Animation and sound per frame: 100 posed soldiers walking, and 64 positional voices mixed and
/// rendered into a device-sized stereo buffer.
/// </summary>
public sealed class MediaBenchmark : IBenchmark
{
    public string Name => "media";

    public void Run(BenchOutput output)
    {
        const float dt = 1f / 60;
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(scene =>
        {
            // One controller and one set of poses serve all the figures, so they are built once
            // and not per soldier.
            var controller = HumanoidAnimation.CreateController();
            var poses = HumanoidAnimation.CreatePoses();
            for (int i = 0; i < 100; i++)
            {
                var s = PrimitiveFigure.CreateHumanoid(scene, "Soldier " + i, Color.Gray, Color.White);
                s.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
                // The state alternates between 1 and 2 with the index, so fifty figures are in
                // each.
                HumanoidAnimation.Attach(s, controller, poses).SetInteger(HumanoidAnimation.StateParameter, 1 + i % 2);
            }
        });
        var (median, p95) = Measure.Micros(100, 600, () => engine.Step(dt));
        output.Figure("media.animate.100", median / 1000.0, "ms", alloc: Measure.AllocPerCall(300, () => engine.Step(dt)), extra: ("p95", p95 / 1000.0));

        var audio = new GameEngine(seed: 1);
        var clip = SoundSynth.Create(StarterSounds.LevelMusic)!;
        audio.Scenes.LoadNow(scene =>
        {
            scene.Create("Ears").AddComponent<AudioListener>();
            for (int i = 0; i < 64; i++)
            {
                var o = scene.Create("Source " + i);
                // The sources sit 1 m apart from x = -32 to 31, so direction and distance vary
                // along the row.
                o.Transform.Position = new Vector3(i - 32, 0, 5);
                var src = o.AddComponent<AudioSource>();
                src.Clip = clip;
                // Looping keeps the voices going through warm-up and measurement, however short
                // the clip is.
                src.Loop = true;
                src.SpatialBlend = 1f;
            }
        });
        var mixer = new PcmMixer();
        var buffer = new short[2048 * 2];
        var voices = Audio.Of(audio).Voices;
        void Frame()
        {
            audio.Step(dt);
            // Sync follows the step so that the mix works from the voices as this frame left them.
            mixer.Sync(voices);
            mixer.Mix(buffer); // a 2048-frame buffer is 46 ms: more than a frame's worth
        }
        var (m2, p2) = Measure.Micros(100, 600, Frame);
        output.Figure("media.mix.64voices", m2 / 1000.0, "ms", alloc: Measure.AllocPerCall(300, Frame), extra: ("p95", p2 / 1000.0));
    }
}
