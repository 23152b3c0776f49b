using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The Android runtime as far as the game reaches into it, inside this process: the player class's current
/// activity, its application context, Java strings, and the toast class, whose toasts show in the window
/// (<see cref="ToastOverlay"/>). Work handed to "runOnUiThread" runs at the start of the next frame, the
/// nearest a single-threaded desktop has to the runtime's own thread. Anything else is logged and answers null.
/// </summary>
public sealed class WindowAndroidBridge : IAndroidBridge
{
    public const string PlayerClass = "com.fireline.engine.AndroidPlayer", ToastClass = "android.widget.Toast";

    public static IAndroidBridge Of(GameEngine engine) => engine.GetService<IAndroidBridge>(static e => new WindowAndroidBridge(e));

    readonly GameEngine _engine;
    readonly AndroidObject _activity = new("android.app.Activity");
    readonly AndroidObject _context = new("android.content.Context");
    readonly Queue<Action> _uiThread = new();

    public WindowAndroidBridge(GameEngine engine)
    {
        _engine = engine;
        ToastOverlay.Of(engine).BeforeFrame = RunUiThread;
    }

    /// <summary>Runnables waiting for the UI thread (tests).</summary>
    public int PendingUiWork => _uiThread.Count;

    public object? GetStatic(string className, string fieldName) => (className, fieldName) switch
    {
        (PlayerClass, "currentActivity") => _activity,
        (ToastClass, "LENGTH_SHORT") => 0,
        (ToastClass, "LENGTH_LONG") => 1,
        _ => Unknown($"{className}.{fieldName}"),
    };

    public object? CallStatic(string className, string methodName, params object?[] args)
    {
        if (className == ToastClass && methodName == "makeText" && args is [AndroidObject, AndroidObject { Value: string text }, int length])
            return new AndroidObject(ToastClass, (text, length));
        return Unknown($"{className}.{methodName}");
    }

    public object? Call(AndroidObject target, string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "getApplicationContext" when ReferenceEquals(target, _activity): return _context;
            case "runOnUiThread" when ReferenceEquals(target, _activity) && args is [AndroidObject { Value: Action run }]:
                _uiThread.Enqueue(run);
                return null;
            case "show" when target is { ClassName: ToastClass, Value: (string text, int length) }:
                ToastOverlay.Of(_engine).Show(text, length == 1 ? ToastOverlay.LongSeconds : ToastOverlay.ShortSeconds);
                return null;
        }
        return Unknown($"{target.ClassName}.{methodName}");
    }

    public AndroidObject New(string className, params object?[] args)
        => className == "java.lang.String" && args is [string s] ? new AndroidObject(className, s) : new AndroidObject(className);

    public AndroidObject Runnable(Action run) => new("java.lang.Runnable", run);

    void RunUiThread()
    {
        while (_uiThread.Count > 0) _uiThread.Dequeue()();
    }

    object? Unknown(string what)
    {
        _engine.Log.LogWarning("Android bridge: nothing answers " + what);
        return null;
    }
}
