/*
 * Builds a game engine for the ad tests, with device services, both ad networks and an ad manager
 * in each scene. The constructor clears the process-wide values before the engine exists, so
 * nothing left by an earlier test reaches the new manager. Tests then call Load, drive time with
 * Step or Seconds, and read the outcome from the manager, the ad screen and the log.
 */
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Ads;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Ads;

/// <summary>A game with the ad manager in scenes 0 and 1, both networks answering after half a second, online or not.</summary>
internal sealed class AdsFixture
{
    public readonly GameEngine Engine;
    public readonly AdNetworkA A;
    public readonly VideoAdNetwork B;

    public AdsFixture(bool online = true, bool doNotShowAds = false, float noFillA = 0f, bool realScenes = false)
    {
        GameScenes.ResetProcessValues();
        var store = new SettingsStore();
        if (doNotShowAds) store.SetInt("DoNotShowAds", 1);
        Engine = new GameEngine(store, seed: 3);
        Engine.SetService(new DeviceServices(new DeviceOptions
        {
            Offline = !online, Reachability = NetworkReachability.ReachableViaLocalAreaNetwork, MemoryMb = 8000,
        }, Engine.Log));
        // The no-fill chance goes to network A alone: at 1 its loads fail while network B's still
        // succeed.
        var settings = new AdNetworkSettings { LoadSeconds = 0.5f, NoFillChance = noFillA, CloseDelaySeconds = 2f, VideoSeconds = 3f, RewardedVideoSeconds = 4f, SkipAfterSeconds = 1f, RetrySeconds = 1f };
        A = AdNetworkA.Install(Engine, settings);
        B = VideoAdNetwork.Install(Engine, new AdNetworkSettings { LoadSeconds = 0.5f, VideoSeconds = 3f, RewardedVideoSeconds = 4f, SkipAfterSeconds = 1f, RetrySeconds = 1f });
        if (realScenes) GameScenes.RegisterAll(Engine);
        else
        {
            Engine.Scenes.Register(0, "menu", s => s.Create("AdsManager").AddComponent<AdsManager>());
            Engine.Scenes.Register(1, "level", s => s.Create("AdsManager").AddComponent<AdsManager>());
        }
    }

    public AdsManager Load(int index = 0)
    {
        // The frame after the load lets the new manager run its first-frame work before it is
        // returned.
        Engine.Scenes.LoadNow(index);
        Step();
        return AdsManager.Instance!;
    }

    public AdScreen Screen => AdScreen.Of(Engine);

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(1f / 60f); }
    /// <summary>
    /// Rounds up to whole frames, so the wait is not cut short: 0.6 s gives 36 frames.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s * 60f));

    public IReadOnlyList<string> Log => Engine.Log.Lines;
}
