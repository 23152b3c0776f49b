using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Services;

/// <summary>
/// The scene's music, button click and one-shot clips. Every call reads the stored sound switch ("sound":
/// 0 on, anything else off) anew, so a switch takes effect at the next call without notice.
/// </summary>
public class SoundManager : Component
{
    public GameObject? newAudioSourceTemplate;
    public AudioSource? BGMusicSrc;
    public AudioSource? ButtonSoundSrc;
    public AudioSource? PanelMusicSrc;
    public AudioClip? HeadShotSoundClip;
    /// <summary>The tone of a step back (the back button or key); without it a back step clicks like any button.</summary>
    public AudioClip? BackSoundClip;
    public AudioClip[] BGMucisClips = Array.Empty<AudioClip>();
    public int currentclip;

    bool SoundOff => Engine.Store.GetInt(StoredKeys.Sound, 0) != 0;

    public void PlayBGMusic()
    {
        if (BGMusicSrc == null) return;
        if (SoundOff)
        {
            Log.Log("Bg music stop");
            BGMusicSrc.Pause();
            return;
        }
        BGMusicSrc.Loop = true;
        // A paused loop goes on where it stopped; a stopped one starts over.
        if (BGMusicSrc.IsPaused) BGMusicSrc.UnPause();
        else if (!BGMusicSrc.IsPlaying) BGMusicSrc.Play();
    }

    public void PlayBtnSound()
    {
        if (!SoundOff && ButtonSoundSrc != null) ButtonSoundSrc.Play();
    }

    public void PlayBackSound()
    {
        if (BackSoundClip == null) { PlayBtnSound(); return; }
        if (!SoundOff && ButtonSoundSrc != null) ButtonSoundSrc.PlayOneShot(BackSoundClip);
    }

    public void PlayCustomAudioClip(AudioClip? clip, Vector3 Position, bool ShouldRepeat)
    {
        if (SoundOff || newAudioSourceTemplate == null) return;
        var copy = Engine.Instantiate(newAudioSourceTemplate, Position, Quaternion.Identity);
        copy.SetActive(true); // the template itself stays switched off in the scene
        var src = copy.GetComponent<AudioSource>();
        if (src == null) return;
        src.Clip = clip;
        src.PlayOneShot(clip);
        src.PlayOnAwake = true;
        src.Loop = ShouldRepeat;
        src.Volume = Engine.Random.Range(0.7f, 1.1f);
        src.Pitch = Engine.Random.Range(0.75f, 1.5f);
    }
}
