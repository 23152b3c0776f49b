using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Services;

/// <summary>
/// Shows a short message as a toast. On Android it goes through the runtime's toast on its UI thread; on any
/// other platform the message is written to the log and, since a desktop has no Android toast, shown as the
/// window's own toast at the bottom of the screen.
/// </summary>
public class ShowToast : Component
{
    public const string TestToast = "It Worked!";

    public string toastString = "";
    public AndroidObject? currentActivity;

    public void ShowAToast(string YourText)
    {
        toastString = YourText;
        if (DeviceServices.Of(Engine).IsAndroid) showToastOnUiThread(YourText);
        else
        {
            Log.Log("Toast: " + YourText);
            ToastOverlay.Of(Engine).Show(YourText);
        }
    }

    public void MyShowToastMethod()
    {
        if (DeviceServices.Of(Engine).IsAndroid) showToastOnUiThread(TestToast);
    }

    public void showToastOnUiThread(string toastString)
    {
        var bridge = WindowAndroidBridge.Of(Engine);
        var activity = bridge.GetStatic(WindowAndroidBridge.PlayerClass, "currentActivity") as AndroidObject;
        this.toastString = toastString;
        currentActivity = activity;
        if (activity == null) return;
        // The text and the activity travel with the work, so a later request cannot change this toast.
        string text = toastString;
        bridge.Call(activity, "runOnUiThread", bridge.Runnable(() => showToast(bridge, activity, text)));
    }

    /// <summary>On the UI thread: the runtime's own toast, short.</summary>
    public void showToast() { if (currentActivity != null) showToast(WindowAndroidBridge.Of(Engine), currentActivity, toastString); }

    void showToast(IAndroidBridge bridge, AndroidObject activity, string text)
    {
        Log.Log("Running on UI thread");
        var context = bridge.Call(activity, "getApplicationContext");
        var javaString = bridge.New("java.lang.String", text);
        var duration = bridge.GetStatic(WindowAndroidBridge.ToastClass, "LENGTH_SHORT");
        if (bridge.CallStatic(WindowAndroidBridge.ToastClass, "makeText", context, javaString, duration) is AndroidObject toast)
            bridge.Call(toast, "show");
    }
}
