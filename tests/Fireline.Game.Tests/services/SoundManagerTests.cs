/*
 * Drives the menu's sound through a MenuFixture: looping music, button clicks, one-shot clips and
 * the stored on/off choice. The tests press numbered menu buttons or call the sound manager
 * directly, then read the outcome from the audio sources, the list of voices, the settings store
 * and the engine log. The stored "sound" value runs backwards: 0 means sound on and 1 means sound
 * off.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Services;
using Fireline.Game.Tests.Menu;

namespace Fireline.Game.Tests.Services;

[Collection(ProcessValuesCollection.Name)]
public class SoundManagerTests
{
    /// <summary>
    /// Inactive objects are left out, so a template that is merely kept in the scene is not taken
    /// for a sounding clip.
    /// </summary>
    static int Copies(MenuFixture f) => f.Engine.Scenes.ActiveScene.AllObjects().Count(o => o.Name.StartsWith("OneShotTemplate", StringComparison.Ordinal) && o.ActiveInHierarchy);

    [Fact]
    public void SoundOn_MusicLoops_ClicksAndOneShotsSound()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        var sounds = f.Menu.soundManager!;
        Assert.True(sounds.BGMusicSrc!.IsPlaying && sounds.BGMusicSrc.Loop);
        sounds.PlayBtnSound();
        Assert.True(sounds.ButtonSoundSrc!.IsPlaying);
        sounds.PlayCustomAudioClip(Audio.Of(f.Engine).Sounds.Get(StarterSounds.Headshot), new Vector3(1, 2, 3), false);
        sounds.PlayCustomAudioClip(Audio.Of(f.Engine).Sounds.Get(StarterSounds.Headshot), new Vector3(1, 2, 3), false);
        f.Step();
        var copies = f.Engine.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name.StartsWith("OneShotTemplate", StringComparison.Ordinal) && s.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, copies.Length);
        // The same clip at the same place must still get two different pitches, both inside 0.75
        // to 1.5.
        Assert.NotEqual(copies[0].Pitch, copies[1].Pitch);
        Assert.All(copies, c => Assert.InRange(c.Pitch, 0.75f, 1.5f));
        Assert.All(copies, c => Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position));
    }

    [Fact]
    public void MenuButtons_SoundTheConfirmTone_AndBackSteps_TheBackTone()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        var audio = Audio.Of(f.Engine);
        var seen = audio.Voices.Select(v => v.Id).ToHashSet();
        // HashSet.Add returns true only for an id not met before, so one filter both picks the new
        // voices and marks them. ToList runs it at once, so a voice is reported by a single call.
        List<string> Heard() { var n = audio.Voices.Where(v => seen.Add(v.Id)).Select(v => v.Clip.Name).ToList(); return n; }
        Heard();
        f.Press("1");
        Assert.Equal(new[] { StarterSounds.UiConfirm }, Heard());
        f.Press("6");
        Assert.Equal(new[] { StarterSounds.UiBack }, Heard());
        f.Press("1");
        // Drains the confirm tone of the press above, so the next call reports the back step
        // alone.
        Heard();
        f.Back();
        Assert.Equal(new[] { StarterSounds.UiBack }, Heard());
    }

    [Fact]
    public void SoundSwitch_PausesAndResumesTheMusic_StoresTheChoice_AndSilencesEverything()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        var sounds = f.Menu.soundManager!;
        f.Press("7");
        f.Press("4");
        Assert.Equal(1, f.Store.GetInt("sound"));
        Assert.False(f.Store.IsDirty); // flushed at once
        Assert.Equal((false, true), (f.Menu.SoundOnBtn!.ActiveSelf, f.Menu.SoundOffBtn!.ActiveSelf));
        Assert.True(sounds.BGMusicSrc!.IsPaused);
        Assert.Contains("Bg music stop", f.Engine.Log.Lines);
        // Clears any click still sounding from the presses, which would otherwise make the check
        // after PlayBtnSound fail.
        sounds.ButtonSoundSrc!.Stop();
        sounds.PlayBtnSound();
        Assert.False(sounds.ButtonSoundSrc.IsPlaying);
        int before = Copies(f);
        sounds.PlayCustomAudioClip(Audio.Of(f.Engine).Sounds.Get(StarterSounds.Headshot), Vector3.Zero, true);
        f.Step();
        Assert.Equal(before, Copies(f));

        f.Press("5");
        Assert.Equal(0, f.Store.GetInt("sound"));
        Assert.True(sounds.BGMusicSrc.IsPlaying && sounds.BGMusicSrc.Loop);
        Assert.Equal((true, false), (f.Menu.SoundOnBtn.ActiveSelf, f.Menu.SoundOffBtn.ActiveSelf));
    }

    [Fact]
    public void StoredSoundOff_StartsTheMenuSilent_WithTheOffSwitchShowing()
    {
        // 7 counts as off too, although the switch itself writes 1.
        var f = new MenuFixture(MenuFixture.Progress(("sound", 7)));
        Assert.False(f.Menu.soundManager!.BGMusicSrc!.IsPlaying);
        Assert.Equal((false, true), (f.Menu.SoundOnBtn!.ActiveSelf, f.Menu.SoundOffBtn!.ActiveSelf));
    }
}
