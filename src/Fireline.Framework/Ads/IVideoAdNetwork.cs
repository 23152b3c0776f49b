namespace Fireline.Framework;

/// <summary>Network B, the video network: initialised with a game id, it shows videos by placement name and reports how each ended.</summary>
public interface IVideoAdNetwork
{
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode = false);
    /// <summary>Whether the placement (the default video when none is named) has a video ready.</summary>
    bool IsReady(string? placementId = null);
    void Show(string? placementId = null, ShowOptions? options = null);
}
