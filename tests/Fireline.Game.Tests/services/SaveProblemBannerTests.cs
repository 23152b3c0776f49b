/*
 * Checks that the save-problem banner is visible only when the engine's settings store could not
 * take over its folder, and that the banner survives later scene loads.
 */
using Fireline.Engine;
using Fireline.Game.Services;

namespace Fireline.Game.Tests.Services;

public sealed class SaveProblemBannerTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-banner-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void ShowsOnlyWhileProgressIsNotSaved_AndOutlivesSceneLoads()
    {
        using var first = new SettingsStore(_dir);
        // The first store still holds the folder when this one opens on it, so this one cannot
        // save and gives the loop its failing case.
        using var second = new SettingsStore(_dir);
        foreach (var (store, shown) in new[] { (first, false), (second, true) })
        {
            var engine = new GameEngine(store);
            var banner = SaveProblemBanner.Install(engine);
            engine.Scenes.LoadNow(_ => { });
            engine.Step(1f / 60);
            Assert.Equal(shown, banner.Banner!.ActiveSelf);
            if (shown) Assert.Contains("Another Fireline is using", banner.Message!.Value);
            engine.Scenes.LoadNow(_ => { });
            engine.Step(1f / 60);
            Assert.False(banner.IsDestroyed);
        }
    }
}
