using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Menu;
using Fireline.Game.Services;

namespace Fireline.Game.Tests.Services;

public class SoundManagerTests
{
    static (GameEngine engine, SoundManager sounds) Scene(int? sound)
    {
        var store = new SettingsStore();
        if (sound is int v) store.SetInt(StoredKeys.Sound, v);
        var engine = new GameEngine(store, seed: 11);
        SoundManager sounds = null!;
        engine.Scenes.LoadNow(s =>
        {
            var obj = s.Create("SoundManager");
            sounds = obj.AddComponent<SoundManager>();
            var music = obj.AddComponent<AudioSource>();
            music.PlayOnAwake = false;
            music.Clip = new AudioClip("music", new float[22050 * 4], 1, 22050);
            var click = s.Create("Click", obj.Transform).AddComponent<AudioSource>();
            click.PlayOnAwake = false;
            click.Clip = new AudioClip("click", new float[2205], 1, 22050);
            var template = s.Create("OneShotTemplate", obj.Transform);
            template.AddComponent<AudioSource>().PlayOnAwake = false;
            sounds.BGMusicSrc = music;
            sounds.ButtonSoundSrc = click;
            sounds.newAudioSourceTemplate = template;
            sounds.HeadShotSoundClip = new AudioClip("headshot", new float[22050], 1, 22050);
        });
        engine.Step(1f / 60f);
        return (engine, sounds);
    }

    static int Copies(GameEngine e) => e.Scenes.ActiveScene.AllObjects().Count(o => o.Name.StartsWith("OneShotTemplate", StringComparison.Ordinal)) - 1;

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void SoundOn_MusicLoops_ClicksAndOneShotsSound(int? sound)
    {
        var (e, m) = Scene(sound);
        m.PlayBGMusic();
        Assert.True(m.BGMusicSrc!.IsPlaying);
        Assert.True(m.BGMusicSrc.Loop);
        m.PlayBtnSound();
        Assert.True(m.ButtonSoundSrc!.IsPlaying);
        m.PlayCustomAudioClip(m.HeadShotSoundClip, new Vector3(1, 2, 3), false);
        Assert.Equal(1, Copies(e));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void SoundOff_PausesTheMusicWithALogLine_AndPlaysNothingElse(int sound)
    {
        var (e, m) = Scene(null);
        m.PlayBGMusic();
        e.Store.SetInt(StoredKeys.Sound, sound);
        m.PlayBGMusic();
        Assert.True(m.BGMusicSrc!.IsPaused);
        Assert.Contains("Bg music stop", e.Log.Lines);
        m.PlayBtnSound();
        Assert.False(m.ButtonSoundSrc!.IsPlaying);
        m.PlayCustomAudioClip(m.HeadShotSoundClip, Vector3.Zero, false);
        Assert.Equal(0, Copies(e));
    }

    [Fact]
    public void SwitchingSoundOnAgain_LoopsTheMusicAgain()
    {
        var (e, m) = Scene(1);
        m.PlayBGMusic();
        Assert.False(m.BGMusicSrc!.IsPlaying);
        e.Store.SetInt(StoredKeys.Sound, 0);
        m.PlayBGMusic();
        Assert.True(m.BGMusicSrc.IsPlaying);
        Assert.True(m.BGMusicSrc.Loop);
    }

    [Fact]
    public void TwoOneShotsInAFrame_MakeTwoCopies_WithTheirOwnVolumeAndPitch()
    {
        var (e, m) = Scene(null);
        m.PlayCustomAudioClip(m.HeadShotSoundClip, new Vector3(0, 0, 5), false);
        m.PlayCustomAudioClip(m.HeadShotSoundClip, new Vector3(0, 0, 9), true);
        var copies = e.Scenes.ActiveScene.AllObjects().Where(o => o.Name.StartsWith("OneShotTemplate", StringComparison.Ordinal))
            .Select(o => o.GetComponent<AudioSource>()!).Where(s => s.IsPlaying).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, s => Assert.InRange(s.Volume, 0.7f, 1.1f));
        Assert.All(copies, s => Assert.InRange(s.Pitch, 0.75f, 1.5f));
        Assert.NotEqual(copies[0].Pitch, copies[1].Pitch);
        Assert.Equal(new[] { false, true }, copies.Select(s => s.Loop));
        Assert.Equal(new Vector3(0, 0, 9), copies[1].Transform.Position);
        Assert.True(copies.All(s => s.PlayOnAwake));
    }
}
