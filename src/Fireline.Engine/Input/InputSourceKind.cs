/*
 * Decides which enum an InputSource's Code is cast back to.
 */
namespace Fireline.Engine;

public enum InputSourceKind { Key, Mouse, Gamepad }
