namespace Fireline.Engine;

/// <summary>What a pose track moves: a part's local rotation (Euler degrees) or its local position.</summary>
public enum PoseChannel { Rotation, Position }
