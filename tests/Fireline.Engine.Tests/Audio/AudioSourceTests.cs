/*
 * Exercises AudioSource and the engine's Audio without real sound, reading the voices that each
 * step leaves behind. AudioTestScene supplies an engine, a listener, sources and clips, and its
 * steps last a quarter of a second. A new voice stands at 0 after its first step, so a one-second
 * clip ends on the fifth. The tests cover playback and its end, gain, pan and pitch, pausing and
 * disabling, pooled one-off sounds, copies, and what is handed to the backend.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void OneShot_EndsAfterItsClip_WhileALoopingSourceKeepsPlaying()
    {
        var t = new AudioTestScene();
        var shot = t.Source(Vector3.Zero);
        var music = t.Source(Vector3.Zero, AudioTestScene.Clip("music"));
        music.Loop = true;
        music.Play();
        shot.PlayOneShot(AudioTestScene.Clip("shot"), 0.5f);
        t.Step();
        Assert.True(shot.IsPlaying);
        Assert.Equal(2, t.Audio.Voices.Count);

        t.Step(3); // 0.75 s played
        // The fourth step since the start: the first one showed the voice at 0, so only three
        // quarters of the clip have been played.
        Assert.True(shot.IsPlaying);
        t.Step(); // 1 s: the one-shot is over
        Assert.False(shot.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.PlaybackTime); // wrapped round to the start
        t.Step(2);
        Assert.Equal(0.5f, music.PlaybackTime);
        // Only the music is left: a finished one-shot leaves the voice list, while a looping voice
        // keeps its place.
        Assert.Single(t.Audio.Voices);
    }

    [Fact]
    public void NonLoopingPlay_EndsAtTheClipEnd_AndPlayRestartsFromZero()
    {
        var t = new AudioTestScene();
        var s = t.Source(Vector3.Zero, AudioTestScene.Clip());
        s.Play();
        t.Step(3);
        // Three steps bring the voice to 0, 0.25 and then 0.5.
        Assert.Equal(0.5f, s.PlaybackTime);
        long id = t.Audio.Voices[0].Id;
        s.Play();
        t.Step();
        Assert.Equal(0f, s.PlaybackTime);
        // Play on a running source starts a new voice and does not rewind the old one, so the Id
        // changes. A backend can tell a restart from a continuation by it.
        Assert.NotEqual(id, t.Audio.Voices[0].Id);
        t.Step(4);
        Assert.False(s.IsPlaying);
        Assert.Empty(t.Audio.Voices);
    }

    [Fact]
    public void ListenerVolumeZero_SilencesEveryVoice_WhileTheyKeepTime()
    {
        var t = new AudioTestScene();
        var s = t.Source(new Vector3(0, 0, 2), AudioTestScene.Clip());
        s.Play();
        s.PlayOneShot(AudioTestScene.Clip("shot"));
        t.Step();
        Assert.All(t.Audio.Voices, v => Assert.Equal(1f, v.Gain));

        t.Audio.ListenerVolume = 0f;
        t.Step(2);
        Assert.All(t.Audio.Voices, v => Assert.Equal(0f, v.Gain));
        // Time ran on through the two silent steps, from 0 to 0.5. Muting therefore does not
        // pause, and raising the volume lets the sound be heard from where it has got to.
        Assert.Equal(0.5f, s.PlaybackTime);

        t.Audio.ListenerVolume = 0.5f;
        t.Step();
        Assert.All(t.Audio.Voices, v => Assert.Equal(0.5f, v.Gain));
        // Values outside the range are clamped, so 7 is stored as 1.
        t.Audio.ListenerVolume = 7f;
        Assert.Equal(1f, t.Audio.ListenerVolume);
    }

    [Fact]
    public void PositionalVoice_FadesWithDistance_AndPansTowardsItsSide()
    {
        var t = new AudioTestScene();
        var s = t.Source(new Vector3(6, 0, 0), AudioTestScene.Clip());
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 1f;
        s.MaxDistance = 11f;
        s.Volume = 0.8f;
        s.DopplerLevel = 0f;
        s.Play();
        t.Step();
        var v = t.Audio.Voices[0];
        // Linear rolloff from 1 to 11 is half spent at distance 6: (11 − 6) / (11 − 1) = 0.5,
        // which is then multiplied by the source's volume of 0.8 to give 0.4.
        Assert.Equal(0.8f * 0.5f, v.Gain, 5);
        Assert.Equal(1f, v.Pan, 5);

        t.Listener.Transform.Rotation = QuaternionExt.Euler(0, 180, 0); // turned round: the source is on the left
        t.Step();
        Assert.Equal(-1f, v.Pan, 4);

        s.SpatialBlend = 0f; // a 2D sound ignores place
        s.Transform.Position = new Vector3(100, 0, 0);
        t.Step();
        Assert.Equal(0.8f, v.Gain, 5);
        Assert.Equal(0f, v.Pan);
    }

    /// <summary>
    /// Linear gain falls from 1 at the minimum distance to 0 at the maximum: at 5.5 between 1 and
    /// 10 it is 4.5 / 9 = 0.5. Logarithmic gain is minimum over distance, so 1 / 4 = 0.25, and it
    /// stops falling at the maximum: at 100 with a maximum of 10 it stays at 1 / 10 and never
    /// reaches silence. Nearer than the minimum both give 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 10f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 500f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 10f, 100f, 0.1f)]
    public void DistanceGain_FollowsTheRolloffMode(AudioRolloffMode mode, float min, float max, float distance, float expected)
        => Assert.Equal(expected, Fireline.Engine.Audio.DistanceGain(mode, min, max, distance), 5);

    [Fact]
    public void PauseStopAndResume()
    {
        var t = new AudioTestScene();
        var s = t.Source(Vector3.Zero, AudioTestScene.Clip());
        s.Play();
        s.PlayOneShot(AudioTestScene.Clip("shot"));
        t.Step(2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        t.Step(2);
        // The position is where the two steps before the pause left it; the two paused steps add
        // nothing. Pausing holds the one-shot as well as the main voice.
        Assert.Equal(0.25f, s.PlaybackTime);
        Assert.All(t.Audio.Voices, v => Assert.True(v.Paused));

        s.Play(); // resumes a paused source rather than restarting it
        t.Step();
        // Continues from 0.25. A restart would have read 0 after this step.
        Assert.Equal(0.5f, s.PlaybackTime);
        Assert.True(s.IsPlaying);

        s.Stop(); // ends the one-shot too
        Assert.False(s.IsPlaying);
        t.Step();
        Assert.Empty(t.Audio.Voices);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenEnabled_DisablingStops_AndADisabledSourceIgnoresPlay()
    {
        var t = new AudioTestScene();
        var s = t.Source(Vector3.Zero, AudioTestScene.Clip(), playOnAwake: true);
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Both ways of playing are refused while the object is inactive. The refusal is logged,
        // and the sounds are not kept for later: what plays after SetActive(true) comes from
        // playOnAwake.
        s.Play();
        s.PlayOneShot(AudioTestScene.Clip("x"));
        Assert.False(s.IsPlaying);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("disabled audio source"));
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ChangingTheClip_StopsTheMainVoice_NotTheOneShots()
    {
        var t = new AudioTestScene();
        var s = t.Source(Vector3.Zero, AudioTestScene.Clip("a"));
        s.Play();
        s.PlayOneShot(AudioTestScene.Clip("b"));
        s.Clip = AudioTestScene.Clip("c");
        t.Step();
        Assert.Single(t.Audio.Voices);
        Assert.Equal("b", t.Audio.Voices[0].Clip.Name);
        // IsPlaying also counts one-shots, so it stays true although the new clip has not been
        // started.
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_PutsItsObjectAway_WhenTheSoundIsOver_AndReusesItFresh()
    {
        var t = new AudioTestScene();
        var src = t.Audio.PlayClipAtPoint(AudioTestScene.Clip(), new Vector3(3, 0, 0), 0.6f);
        Assert.Equal(1f, src.SpatialBlend);
        Assert.Equal(0.6f, src.Volume);
        src.MaxDistance = 300f;
        var obj = src.GameObject;
        // Four steps reach 0.75 s, so the object must still be active; the fifth completes the
        // second and puts it away.
        t.Step(4);
        Assert.True(obj.ActiveSelf);
        t.Step();
        Assert.False(obj.ActiveSelf);
        Assert.False(src.IsPlaying);

        var again = t.Audio.PlayClipAtPoint(AudioTestScene.Clip(), new Vector3(-2, 0, 0), 0.4f);
        Assert.Same(src, again);
        Assert.True(obj.ActiveSelf);
        Assert.True(again.IsPlaying);
        Assert.Equal(new Vector3(-2, 0, 0), obj.Transform.Position);
        // The reused source gets the new volume, and its MaxDistance is back at 500 although the
        // earlier user had set 300. Nothing changed on a borrowed source may leak into the next
        // sound.
        Assert.Equal((0.4f, 500f), (again.Volume, again.MaxDistance));
    }

    [Fact]
    public void Doppler_RaisesThePitchOfAnApproachingSource_OnlyWithALevel()
    {
        var t = new AudioTestScene();
        var s = t.Source(new Vector3(0, 0, 100), AudioTestScene.Clip("long", 10f));
        s.SpatialBlend = 1f;
        s.Loop = true;
        s.Play();
        // Speed is a change of place over time, so one step has to pass at the starting position
        // before the source moves.
        t.Step();
        s.Transform.Position = new Vector3(0, 0, 75); // 100 units/s towards the listener
        t.Step();
        float shifted = t.Audio.Voices[0].Pitch;
        Assert.InRange(shifted, 1.2f, 1.5f);

        s.DopplerLevel = 0f;
        // The same 25 units in a quarter of a second as before, so only the level of 0 can account
        // for the unchanged pitch.
        s.Transform.Position = new Vector3(0, 0, 50);
        t.Step();
        Assert.Equal(1f, t.Audio.Voices[0].Pitch);
    }

    [Fact]
    public void TemplateCopy_OfAPlayingSource_DoesNotShareItsVoices()
    {
        var t = new AudioTestScene();
        var s = t.Source(Vector3.Zero, AudioTestScene.Clip());
        s.Play();
        var copy = t.Engine.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stopping the copy would end the original's sound if the two shared a voice list.
        copy.Stop();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Backend_ReceivesTheLiveVoicesEveryFrame()
    {
        var t = new AudioTestScene();
        var backend = new SilentAudioBackend();
        t.Audio.Backend = backend;
        var s = t.Source(Vector3.Zero);
        s.PlayOneShot(AudioTestScene.Clip("a"));
        s.PlayOneShot(AudioTestScene.Clip("b"));
        t.Step();
        Assert.Equal(1, backend.FramesSubmitted);
        // Both one-shots arrive in one submission: the backend is called once per frame with the
        // whole list, not once per voice.
        Assert.Equal(2, backend.LastVoiceCount);
    }

    [Fact]
    public void WithoutAListener_SoundsAreHeardFromTheMainCamera()
    {
        // Built by hand because AudioTestScene brings a listener along, and here the camera tagged
        // as the main one has to stand in for it.
        var engine = new GameEngine(seed: 3);
        AudioSource s = null!;
        engine.Scenes.LoadNow(scene =>
        {
            var cam = scene.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(10, 0, 0);
            var o = scene.Create("Source");
            o.Transform.Position = new Vector3(12, 0, 0);
            s = o.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.RolloffMode = AudioRolloffMode.Logarithmic;
        });
        s.Clip = AudioTestScene.Clip();
        s.Play();
        engine.Step(AudioTestScene.Dt);
        var v = Fireline.Engine.Audio.Of(engine).Voices[0];
        Assert.Equal(0.5f, v.Gain, 5); // 2 units away with a minimum distance of 1
        // The source lies at x 12 and the unturned camera at x 10, so it is heard fully from the
        // right.
        Assert.Equal(1f, v.Pan, 5);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("listener"));
    }
}
