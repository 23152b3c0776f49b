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
    /// <summary>Mount at the end of the right arm where a held weapon sits; its +Z is level when the arm is raised 75°.</summary>
    public const string RightHand = "RightHand";
}
