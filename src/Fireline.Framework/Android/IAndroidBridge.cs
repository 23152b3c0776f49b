namespace Fireline.Framework;

/// <summary>
/// The bridge to the Android runtime: static fields and methods of a class by name, instance methods by
/// name, new objects, and operations wrapped as runnables for the runtime's UI thread.
/// </summary>
public interface IAndroidBridge
{
    object? GetStatic(string className, string fieldName);
    object? CallStatic(string className, string methodName, params object?[] args);
    object? Call(AndroidObject target, string methodName, params object?[] args);
    AndroidObject New(string className, params object?[] args);
    /// <summary>Wraps an operation so the runtime can run it (on its UI thread, when handed to "runOnUiThread").</summary>
    AndroidObject Runnable(Action run);
}
