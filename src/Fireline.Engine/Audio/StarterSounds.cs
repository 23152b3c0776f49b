namespace Fireline.Engine;

/// <summary>Names of the synthesised sounds every game gets from <see cref="SoundBank"/>.</summary>
public static class StarterSounds
{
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
    public const string LevelMusic = "music.level";
    public const string MenuMusic = "music.menu";

    public static IReadOnlyList<string> Footsteps { get; } = new[] { Footstep1, Footstep2, Footstep3, Footstep4 };

    public static IReadOnlyList<string> All { get; } = new[]
    {
        RifleShot, PistolShot, ShotgunShot, SniperShot, SilencedShot, Footstep1, Footstep2, Footstep3, Footstep4,
        Click, EmptyClick, Reload, WeaponRaise, Taunt1, Taunt2, Alert, Stay, Follow, Joke, Death,
        Explosion, Impact, FleshImpact, Headshot, LevelMusic, MenuMusic,
    };
}
