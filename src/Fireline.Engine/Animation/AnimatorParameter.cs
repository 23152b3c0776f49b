namespace Fireline.Engine;

/// <summary>A named value of an animator controller; every animator keeps its own copy of the value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name; Type = type; DefaultValue = defaultValue; Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Starting value: the number for floats and integers, non-zero for a set bool.</summary>
    public float DefaultValue { get; }
    internal int Index { get; }
}
