/*
 * Sets up looping music, a soldier figure and a rifle, each figure with an Animator, a positional
 * sound source and a component that runs an endless sequence. Add attaches animation and sound
 * before the show component, because both Show routines fetch those parts without a null check.
 * Each routine sets animator parameters, plays a clip and then waits, so its waits are what keep
 * sound and movement in step. The two loops share no state and drift freely against each other.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>
/// The demo scene's sound and animation showcase: a music loop, and two primitive models that move and
/// make noise: a soldier who idles, walks, runs and shoots in place, and a rifle that is raised, fired and
/// reloaded.
/// </summary>
public static class DemoAudioPart
{
    public static void Add(Scene scene)
    {
        var sounds = Audio.Of(scene.Engine).Sounds;
        // Gives the main camera ears if it has none. Only root objects are searched, so the camera
        // must already exist and must not be a child.
        foreach (var root in scene.RootObjects)
            if (root.Tag == Fireline.Engine.Camera.MainCameraTag && root.GetComponent<AudioListener>() == null) root.AddComponent<AudioListener>();

        var music = scene.Create("Music");
        var player = music.AddComponent<AudioSource>();
        player.Clip = sounds[StarterSounds.LevelMusic];
        player.Loop = true;
        player.Volume = 0.35f;
        // Zero makes the music flat, equally loud wherever the camera stands.
        player.SpatialBlend = 0f;

        var soldier = PrimitiveFigure.CreateHumanoid(scene, "Demo Soldier", new Color(0.33f, 0.38f, 0.26f), new Color(0.85f, 0.68f, 0.52f));
        soldier.Transform.Position = new Vector3(3.4f, 0, -4.5f);
        soldier.Transform.Rotation = QuaternionExt.Euler(0, 240, 0); // three-quarter view: the legs show
        HumanoidAnimation.Attach(soldier);
        Voice(soldier, 25f);
        soldier.AddComponent<SoldierShow>();

        var rifle = PrimitiveFigure.CreateRifle(scene, "Demo Rifle", new Color(0.2f, 0.2f, 0.22f));
        rifle.Transform.Position = new Vector3(-0.7f, 2.7f, -6f); // above the middle, clear of the UI panel
        rifle.Transform.Rotation = QuaternionExt.Euler(0, 100, 0);
        rifle.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        WeaponAnimation.Attach(rifle);
        Voice(rifle, 25f);
        rifle.AddComponent<RifleShow>();
    }

    /// <summary>
    /// Adds a silent source for one-shot clips. It is fully positional and fades in a straight line
    /// out to the given range; Doppler is off, so movement doesn't bend the pitch.
    /// </summary>
    static void Voice(GameObject obj, float range)
    {
        var s = obj.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MaxDistance = range;
        s.DopplerLevel = 0f;
    }

    /// <summary>Cycles the soldier through its states, with footsteps, shots and a taunt.</summary>
    sealed class SoldierShow : Component
    {
        // State number, seconds between footsteps, seconds in the state.
        static readonly (int mode, float interval, float seconds)[] Moves = { (1, 0.5f, 3f), (2, 0.3f, 2.4f) };

        public override void Start() => StartSequence(nameof(Show));

        /// <summary>
        /// One round is idle, walk, run, a short pause, three shots and a taunt. The sequence never
        /// ends by itself.
        /// </summary>
        IEnumerator<Wait> Show()
        {
            var anim = GetComponent<Animator>()!;
            var src = GetComponent<AudioSource>()!;
            var sounds = Audio.Of(Engine).Sounds;
            var steps = sounds.GetAll(StarterSounds.Footsteps);
            var shot = sounds[StarterSounds.RifleShot];
            var taunt = sounds[StarterSounds.Taunt1];
            const string state = HumanoidAnimation.StateParameter;
            while (true)
            {
                anim.SetInteger(state, 0);
                yield return Wait.Seconds(2f);
                foreach (var (mode, interval, seconds) in Moves)
                {
                    anim.SetInteger(state, mode);
                    // The interval both spaces the footsteps and measures the state's length: 3
                    // seconds at 0.5 gives six steps, at t = 0 to 2.5.
                    for (float t = 0; t < seconds; t += interval)
                    {
                        src.PlayOneShot(steps[Engine.Random.Range(0, steps.Length)], 0.6f);
                        yield return Wait.Seconds(interval);
                    }
                }
                anim.SetInteger(state, 0);
                yield return Wait.Seconds(0.6f);
                for (int i = 0; i < 3; i++)
                {
                    anim.SetInteger(state, 3);
                    // The state alone stays at 3 across the three shots, so the trigger is what
                    // asks for each new attack.
                    anim.SetTrigger(HumanoidAnimation.AttackTrigger);
                    // Delays the sound after the trigger to meet the movement; with the 0.45
                    // below, each shot takes 0.8 seconds.
                    yield return Wait.Seconds(0.35f);
                    src.PlayOneShot(shot);
                    yield return Wait.Seconds(0.45f);
                }
                anim.SetInteger(state, 0);
                // No wait follows, so the taunt plays over the idle that opens the next round.
                src.PlayOneShot(taunt);
            }
        }
    }

    /// <summary>Raises the rifle, fires a burst and reloads, over and over.</summary>
    sealed class RifleShow : Component
    {
        public override void Start() => StartSequence(nameof(Show));

        /// <summary>
        /// One round lasts about 5.1 seconds: 1.2 to raise, four shots at 0.22, 0.5 after the click
        /// and 2.5 to reload. Shorten a wait and the next trigger may cut into the movement before
        /// it.
        /// </summary>
        IEnumerator<Wait> Show()
        {
            var anim = GetComponent<Animator>()!;
            var src = GetComponent<AudioSource>()!;
            var sounds = Audio.Of(Engine).Sounds;
            var shots = new[] { sounds[StarterSounds.PistolShot], sounds[StarterSounds.SilencedShot] };
            int round = 0;
            while (true)
            {
                anim.SetTrigger(WeaponAnimation.Raise);
                src.PlayOneShot(sounds[StarterSounds.WeaponRaise]);
                yield return Wait.Seconds(1.2f);
                // Alternates the sound by round, not by shot: pistol for the whole first burst,
                // silenced for the second, then pistol again.
                var shot = shots[round++ % shots.Length];
                for (int i = 0; i < 4; i++)
                {
                    anim.SetTrigger(WeaponAnimation.Fire);
                    src.PlayOneShot(shot);
                    yield return Wait.Seconds(0.22f);
                }
                src.PlayOneShot(sounds[StarterSounds.EmptyClick]);
                yield return Wait.Seconds(0.5f);
                anim.SetTrigger(WeaponAnimation.Reload);
                src.PlayOneShot(sounds[StarterSounds.Reload]);
                yield return Wait.Seconds(2.5f);
            }
        }
    }
}
