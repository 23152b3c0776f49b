namespace Fireline.Engine;

/// <summary>Joystick: the knob's offset from the centre (-1 to 1). TouchPad: the finger's movement this frame, for looking.</summary>
public enum VirtualStickMode { Joystick, TouchPad }
