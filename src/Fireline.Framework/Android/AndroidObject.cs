namespace Fireline.Framework;

/// <summary>A handle to an object of the Android runtime, with the name of its class and, for a string, its value.</summary>
public sealed class AndroidObject
{
    public AndroidObject(string className, object? value = null) { ClassName = className; Value = value; }
    public string ClassName { get; }
    public object? Value { get; }
    public override string ToString() => ClassName;
}
