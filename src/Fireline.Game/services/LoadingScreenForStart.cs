using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>Keeps the start-up loading screen (its own object) up for the first 2 s after the program starts, once per process.</summary>
public class LoadingScreenForStart : Component
{
    public const string LoadingScreenStopName = nameof(LoadingScreenStop);
    public const float ShowSeconds = 2f;

    public static bool IsLoadingDone;

    public static void ResetProcessValues() => IsLoadingDone = false;

    public override void Start()
    {
        if (IsLoadingDone)
        {
            GameObject.SetActive(false);
            return;
        }
        IsLoadingDone = true;
        Invoke(LoadingScreenStopName, ShowSeconds);
    }

    public void LoadingScreenStop() => GameObject.SetActive(false);
}
