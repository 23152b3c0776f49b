namespace Fireline.Engine;

/// <summary>Icons drawn from lines and shapes, so the UI needs no image files.</summary>
public enum UiIcon
{
    None, Circle, Play, Pause, Cross, Check, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Gear, Lock,
    SoundOn, SoundOff, Crosshair, Bullet, Reload, Jump, Crouch, Hand, Camera, Swap, Star, Home, Restart,
}
