namespace Fireline.Engine;

/// <summary>Icons drawn from lines and shapes, so the UI needs no image files.</summary>
public enum UiIcon
{
    None, Circle, Play, Pause, Cross, Check, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Gear, Lock,
    SoundOn, SoundOff, Crosshair, Bullet, Reload, Jump, Crouch, Hand, Camera, Swap, Star, Home, Restart,
    // Weapons, drawn side on with the muzzle to the right.
    Knife, Pistol, Smg, Rifle, Shotgun, SniperRifle, SilencedRifle, MachineGun, Grenade,
    // The HUD's signs: objectives, a head shot, armour and health, the hit marker.
    Skull, Flag, Bomb, HeadShot, Shield, Medic, HitMarker,
}
