/*
 * Names the four stages a touch can be in.
 */
namespace Fireline.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }
