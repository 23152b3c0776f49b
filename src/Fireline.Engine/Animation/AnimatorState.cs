namespace Fireline.Engine;

/// <summary>A named motion of a controller: how long one cycle lasts, whether it loops, and its way out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    internal AnimatorState(string name, float length, bool loop, int index)
    {
        Name = name; Length = length; Loop = loop; Index = index;
    }

    public string Name { get; }
    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
    internal int Index { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    public override string ToString() => Name;
}
