namespace Fireline.Engine;

/// <summary>Where an animator is: its state and the progress through it.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float length, bool loop, float normalizedTime, float speed)
    {
        Name = name; Length = length; Loop = loop; NormalizedTime = normalizedTime; Speed = speed;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Time in the state divided by its length; it keeps growing (1.5 is halfway through a second cycle).</summary>
    public float NormalizedTime { get; }
    public float Speed { get; }

    public bool IsName(string name) => Name == name;
}
