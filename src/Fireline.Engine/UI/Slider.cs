namespace Fireline.Engine;

/// <summary>A bar with a value between MinValue and MaxValue.</summary>
public sealed class Slider : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    float _value;
    public float Value { get => _value; set => _value = Math.Clamp(value, MinValue, MaxValue); }
}
