namespace Fireline.Engine;

/// <summary>Whether a path reaches its goal, stops short of it (the goal is cut off), or does not exist.</summary>
public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }
