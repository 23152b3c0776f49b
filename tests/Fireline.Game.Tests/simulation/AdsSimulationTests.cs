/*
 * Runs the simulate command in process and checks the "ads" list of its JSON summary. One test
 * pauses a level to bring up an interstitial under three conditions: online, offline and with ads
 * turned off in the store. The other plays the menu's rewarded video and checks that its reward is
 * paid a single time. Conditions that live in the store are written to a temporary data directory
 * before the run.
 */
using System.Text.Json;
using Fireline.Engine;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

[Collection(ProcessValuesCollection.Name)]
public class AdsSimulationTests
{
    /// <summary>
    /// Flattens each ad to its five values joined by spaces, so "A interstitial interstitial shown
    /// loaded" is network A, kind and placement interstitial, result shown, reason loaded.
    /// </summary>
    static string[] Ads(params string[] args)
    {
        var stdout = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(args, stdout, new StringWriter()));
        var json = JsonDocument.Parse(stdout.ToString()).RootElement;
        return json.GetProperty("ads").EnumerateArray()
            .Select(a => string.Join(" ", new[] { "network", "kind", "placement", "result", "reason" }.Select(k => a.GetProperty(k).GetString())))
            .ToArray();
    }

    [Fact]
    public void ALevelPausedByItsButton_ListsTheInterstitial_AsTheDeviceAndStoreAllow()
    {
        string[] run = { "--env", "1", "--level", "2", "--seconds", "4", "--do", "press:1@0.2", "press:6@3" };
        Assert.Equal(new[] { "A interstitial interstitial shown loaded" }, Ads(run));
        Assert.Equal(new[] { "A interstitial interstitial failed no internet" }, Ads(run.Append("--offline").ToArray()));

        string dir = Path.Combine(Path.GetTempPath(), "fireline-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store has to be closed before the run, because the command opens the same folder
            // and a second store on a held folder cannot save.
            using (var store = new SettingsStore(dir)) { store.SetInt("DoNotShowAds", 1); store.Flush(); }
            Assert.Equal(new[] { "A interstitial interstitial skipped DoNotShowAds" }, Ads(run.Concat(new[] { "--data-dir", dir }).ToArray()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void TheMenusRewardedVideo_IsListedAsShown_AndItsRewardButtonPaysOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fireline-ads-" + Guid.NewGuid().ToString("N"));
        JsonElement json;
        try
        {
            using (var store = new SettingsStore(dir)) { store.SetInt("profile", 2); store.Flush(); } // past the profile panel
            var stdout = new StringWriter();
            // Button 36 starts the video at 2 s; 37 is pressed at 14 s to collect and again at 15
            // s to try for a second payment.
            Assert.Equal(0, SimulateCommand.Run(new[] { "--scene", "menu", "--data-dir", dir, "--seconds", "16", "--do", "press:36@2", "press:37@14", "press:37@15" }, stdout, new StringWriter()));
            json = JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
        }
        finally { Directory.Delete(dir, recursive: true); }
        var ad = Assert.Single(json.GetProperty("ads").EnumerateArray());
        Assert.Equal(("B", "rewarded", "rewardedVideo", "shown", "watched to the end"),
            (ad.GetProperty("network").GetString(), ad.GetProperty("kind").GetString(), ad.GetProperty("placement").GetString(),
             ad.GetProperty("result").GetString(), ad.GetProperty("reason").GetString()));
        // Paid once: the button went with its reward, so the second press finds nothing.
        Assert.Equal(500, json.GetProperty("store").GetProperty("Dollar").GetInt32());
        Assert.Contains(json.GetProperty("log").EnumerateArray(), l => l.GetString() == "simulate: no visible button '37' at 15 s");
    }
}
