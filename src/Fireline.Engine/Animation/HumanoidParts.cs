namespace Fireline.Engine;

/// <summary>Names of the jointed parts of a primitive humanoid; each is a pivot object at its joint.</summary>
public static class HumanoidParts
{
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    /// <summary>Elbow joints, under the arms, for figures whose hands reach for what they hold.</summary>
    public const string LeftForearm = "LeftForearm";
    public const string RightForearm = "RightForearm";
    /// <summary>Mount under the torso where a long gun is carried, posed on its own; the hands reach for it.</summary>
    public const string Rifle = "Rifle";
    /// <summary>Mount at the end of the right arm where a held weapon sits; its +Z is level when the arm is raised 75°.</summary>
    public const string RightHand = "RightHand";
}
