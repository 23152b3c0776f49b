/*
 * Supplies the string names under which the built-in sounds are known, and picks names by surface.
 * Kind reduces a Surface to one of five words; FootstepsOn builds footstep names from that word,
 * while ImpactOn maps it to an impact name. All gathers the constants, the surface impacts and the
 * surface footsteps into one list, which WavFile.DumpStarterSounds walks to synthesise and write
 * each clip. The words in Kind, Kinds and ImpactOn are plain strings that the compiler does not
 * tie together, so they have to be changed together.
 */
namespace Fireline.Engine;

/// <summary>Names of the synthesised sounds every game gets from <see cref="SoundBank"/>.</summary>
public static class StarterSounds
{
    /// <summary>
    /// A name also becomes a file name when the sounds are dumped: "shot.rifle" is written as
    /// "shot.rifle.wav". A new constant has to be entered in All by hand, or the dump passes it
    /// over.
    /// </summary>
    public const string RifleShot = "shot.rifle";
    public const string PistolShot = "shot.pistol";
    public const string ShotgunShot = "shot.shotgun";
    public const string SniperShot = "shot.sniper";
    public const string SilencedShot = "shot.silenced";
    public const string Footstep1 = "footstep.1";
    public const string Footstep2 = "footstep.2";
    public const string Footstep3 = "footstep.3";
    public const string Footstep4 = "footstep.4";
    public const string Click = "click";
    public const string EmptyClick = "click.empty";
    public const string Reload = "reload";
    public const string WeaponRaise = "weapon.raise";
    public const string Taunt1 = "voice.taunt.1";
    public const string Taunt2 = "voice.taunt.2";
    public const string Alert = "voice.alert";
    public const string Stay = "voice.stay";
    public const string Follow = "voice.follow";
    public const string Joke = "voice.joke";
    public const string Death = "voice.death";
    public const string Explosion = "explosion";
    public const string Impact = "impact";
    public const string FleshImpact = "impact.flesh";
    public const string Headshot = "headshot";
    public const string SmgShot = "shot.smg";
    public const string MachineGunShot = "shot.lmg";
    public const string MarksmanShot = "shot.marksman";
    public const string PistolReload = "reload.pistol";
    public const string ShotgunReload = "reload.shotgun";
    public const string BoltReload = "reload.bolt";
    public const string Whiz1 = "whiz.1";
    public const string Whiz2 = "whiz.2";
    public const string Pain1 = "voice.pain.1";
    public const string Pain2 = "voice.pain.2";
    public const string UiConfirm = "ui.confirm";
    public const string UiBack = "ui.back";
    public const string DustAmbient = "ambient.dust";
    public const string IndustrialAmbient = "ambient.industrial";
    public const string RailwayAmbient = "ambient.railway";
    public const string LevelMusic = "music.level";
    public const string MenuMusic = "music.menu";

    /// <summary>
    /// These lists are built once and the same instance is returned on each read, whereas
    /// FootstepsOn makes a new array per call.
    /// </summary>
    public static IReadOnlyList<string> Footsteps { get; } = new[] { Footstep1, Footstep2, Footstep3, Footstep4 };
    public static IReadOnlyList<string> Whizzes { get; } = new[] { Whiz1, Whiz2 };
    public static IReadOnlyList<string> Pains { get; } = new[] { Pain1, Pain2 };

    /// <summary>What a surface sounds like underfoot and under fire.</summary>
    public static string Kind(Surface surface) => surface switch
    {
        Surface.Sand or Surface.Foliage or Surface.Fabric => "sand",
        Surface.Gravel => "gravel",
        Surface.Corrugated or Surface.PaintedMetal or Surface.Rust => "metal",
        Surface.Wood => "wood",
        _ => "hard",
    };

    /// <summary>The three footsteps on a surface.</summary>
    public static IReadOnlyList<string> FootstepsOn(Surface surface)
    {
        // Surface.Rust, for example, gives "metal" and so "footstep.metal.1" to
        // "footstep.metal.3".
        string k = Kind(surface);
        return new[] { $"footstep.{k}.1", $"footstep.{k}.2", $"footstep.{k}.3" };
    }

    /// <summary>A bullet striking a surface (concrete and stone give the plain impact).</summary>
    public static string ImpactOn(Surface surface) => Kind(surface) switch
    {
        "metal" => "impact.metal",
        "wood" => "impact.wood",
        "sand" or "gravel" => "impact.dirt",
        _ => Impact,
    };

    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and All would otherwise read
    /// a null array and fail the type's initialisation.
    /// </summary>
    static readonly string[] Kinds = { "sand", "gravel", "metal", "wood", "hard" };

    /// <summary>
    /// The three literal impacts repeat what ImpactOn can return besides Impact. The five kinds
    /// with three steps each add 15 names to the 44 listed here.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        RifleShot, PistolShot, ShotgunShot, SniperShot, SilencedShot, Footstep1, Footstep2, Footstep3, Footstep4,
        Click, EmptyClick, Reload, WeaponRaise, Taunt1, Taunt2, Alert, Stay, Follow, Joke, Death,
        Explosion, Impact, FleshImpact, Headshot, LevelMusic, MenuMusic,
        SmgShot, MachineGunShot, MarksmanShot, PistolReload, ShotgunReload, BoltReload, Whiz1, Whiz2, Pain1, Pain2,
        UiConfirm, UiBack, DustAmbient, IndustrialAmbient, RailwayAmbient,
        "impact.metal", "impact.wood", "impact.dirt",
    }.Concat(Kinds.SelectMany(k => new[] { $"footstep.{k}.1", $"footstep.{k}.2", $"footstep.{k}.3" })).ToArray();
}
