namespace Fireline.Game.Ads;

/// <summary>The ad manager of the process: it outlives scene loads, so it is held here rather than by a scene.</summary>
public static class AdsManagerSlot
{
    /// <summary>The registered ad manager, or null while none is.</summary>
    public static IAdsManager? Instance { get; set; }

    public static void ResetProcessValues() => Instance = null;
}
