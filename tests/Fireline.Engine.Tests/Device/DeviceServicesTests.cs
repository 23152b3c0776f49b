/*
 * Checks DeviceServices, which reports memory, network, platform and screen facts and passes on
 * requests to open an address, change the resolution or quit. Make builds one with a launcher that
 * merely records addresses and a log sink kept in memory, so the tests open no browser. Values in
 * DeviceOptions take the place of what would be read from the machine.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Device;

public class DeviceServicesTests
{
    sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<Uri> Opened = new();
        /// <summary>
        /// Reports success, so a false from OpenURL in these tests comes from its own check and not
        /// from the launcher.
        /// </summary>
        public bool Launch(Uri address) { Opened.Add(address); return true; }
    }

    static (DeviceServices device, RecordingLauncher launcher, MemoryLogSink log) Make(DeviceOptions? options = null)
    {
        var sink = new MemoryLogSink();
        var log = new DebugLog();
        log.AddSink(sink);
        var launcher = new RecordingLauncher();
        return (new DeviceServices(options ?? new DeviceOptions(), log, launcher), launcher, sink);
    }

    /// <summary>
    /// The rows cover other schemes, a missing scheme or host, spaces and line breaks, and text
    /// shaped like an option. Each must return false, leave the launcher untouched and write a log
    /// line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("http://")]
    [InlineData("http://exa mple.com")]
    [InlineData("https://example.com/\n; rm -rf ~")]
    [InlineData("--help")]
    [InlineData("https://example.com/ & calc.exe")]
    public void OpenURL_RefusesWhatIsNotAWebAddress_WithALogLine(string? address)
    {
        var (device, launcher, log) = Make();
        Assert.False(device.OpenURL(address));
        Assert.Empty(launcher.Opened);
        Assert.Contains(log.Lines, l => l.Contains("Refused to open address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/developer?id=Fireline")]
    [InlineData("http://example.com/a;b$(whoami)`id`|x")]
    public void OpenURL_HandsWebAddressesToTheLauncher(string address)
    {
        var (device, launcher, _) = Make();
        Assert.True(device.OpenURL(address));
        // Compared as Uri values, since parsing may write the same address differently from the
        // text passed in.
        Assert.Equal(new Uri(address), Assert.Single(launcher.Opened));
    }

    [Fact]
    public void ProcessLauncher_PassesTheAddressAsOneArgument_WithoutAShell()
    {
        var uri = new Uri("http://example.com/a;b$(whoami)`id`|x&y");
        // Only builds the start information; no process is started here.
        var info = ProcessUrlLauncher.CreateStartInfo(uri);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(info.FileName), new[] { "sh", "bash", "dash", "zsh", "cmd", "powershell", "pwsh" });
        Assert.Equal([uri.AbsoluteUri], info.ArgumentList);
        // Must stay empty beside ArgumentList, because Process.Start refuses start information
        // that fills both.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Overrides_ReplaceTheRealFacts()
    {
        var (device, _, _) = Make(new DeviceOptions { MemoryMb = 2049, Offline = true, Reachability = NetworkReachability.ReachableViaLocalAreaNetwork, Platform = RuntimePlatform.Android });
        Assert.Equal(2049, device.SystemMemorySize);
        // Offline wins over the Reachability set in the same options.
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        Assert.True(device.IsAndroid);
        var (online, _, _) = Make(new DeviceOptions { Reachability = NetworkReachability.ReachableViaCarrierDataNetwork });
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, online.InternetReachability);
    }

    [Fact]
    public void RealFacts_AreRead()
    {
        var (device, _, _) = Make();
        // The true values differ between machines, so only their plausibility is checked. The
        // Android check below relies on the tests running elsewhere.
        Assert.True(device.SystemMemorySize > 0);
        Assert.True(Enum.IsDefined(device.InternetReachability));
        Assert.False(device.IsAndroid);
    }

    [Fact]
    public void Resolution_IsUsedAtOnce_AndHandedToTheBackendOnce()
    {
        var (device, _, _) = Make();
        device.SetResolution(800, 480, true);
        Assert.Equal((800, 480, true), (device.ScreenWidth, device.ScreenHeight, device.FullScreen));
        Assert.True(device.TakeResolutionRequest(out var r));
        Assert.Equal(new ResolutionRequest(800, 480, true), r);
        // Taking the request clears it, so a backend that polls applies each change once.
        Assert.False(device.TakeResolutionRequest(out _));
        // A width of zero is ignored, and the earlier 800 stays.
        device.SetResolution(0, 480, false);
        Assert.Equal(800, device.ScreenWidth);
        // The size reported here replaces the one asked for through SetResolution.
        device.ReportScreenSize(1024, 600, false);
        Assert.Equal(new System.Numerics.Vector2(1024, 600), device.ScreenSize);
    }

    /// <summary>
    /// The size is divided by two for each step: a limit of 3 gives 512 / 8 = 64, and 12 counts as
    /// 8, so 512 / 256 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 512, 512)]
    [InlineData(1, 512, 256)]
    [InlineData(3, 512, 64)]
    [InlineData(12, 512, 2)] // the limit stops at 8 steps
    public void TextureLimit_HalvesTheSizePerStep(int limit, int full, int expected)
    {
        var (device, _, _) = Make();
        device.MasterTextureLimit = limit;
        Assert.Equal(expected, device.TextureSize(full));
    }

    [Fact]
    public void Quit_IsRecordedOnce()
    {
        var (device, _, log) = Make();
        int raised = 0;
        device.QuitRequestedEvent += () => raised++;
        device.Quit();
        // The second call must not raise the event again.
        device.Quit();
        Assert.True(device.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Quit_EndsTheEngine()
    {
        var engine = new GameEngine();
        DeviceServices.Of(engine).Quit();
        // Holds without an engine step, so Quit has to reach the engine directly.
        Assert.True(engine.QuitRequested);
    }
}
