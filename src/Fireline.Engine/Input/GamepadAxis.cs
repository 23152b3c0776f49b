namespace Fireline.Engine;

/// <summary>Stick axes run from -1 to 1 (down and right positive, as the device reports them); triggers from 0 to 1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
