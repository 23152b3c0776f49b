using Fireline.Engine;

namespace Fireline.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-store-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Reads_FallBack_WhenAbsentOrOfTheOtherKind()
    {
        var s = new SettingsStore(_dir);
        Assert.Equal(7, s.GetInt("Dollar", 7));
        Assert.Equal("none", s.GetString("Name", "none"));
        s.SetString("Name", "Ana");
        Assert.Equal(3, s.GetInt("Name", 3));
        Assert.True(s.HasKey("Name"));
        Assert.False(s.HasKey("Dollar"));
    }

    [Fact]
    public void Flush_SurvivesANewStore_AndLeavesNoTemporaryFile()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("Dollar", int.MaxValue);
        s.SetInt("levels", -4);
        s.SetString("Name", "Zoë \"Z\"");
        Assert.True(s.Flush());
        var again = new SettingsStore(_dir);
        Assert.Equal(int.MaxValue, again.GetInt("Dollar"));
        Assert.Equal(-4, again.GetInt("levels"));
        Assert.Equal("Zoë \"Z\"", again.GetString("Name"));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Dollar\": 1.5}")]
    [InlineData("{\"Dollar\": {\"x\": 1}}")]
    public void CorruptFile_IsKeptAside_AndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, SettingsStore.FileName), content);
        var log = new DebugLog();
        var s = new SettingsStore(_dir, log);
        Assert.Empty(s.Keys);
        Assert.Single(log.Lines);
        var aside = Directory.GetFiles(_dir, SettingsStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        s.SetInt("Dollar", 5);
        Assert.True(s.Flush());
        Assert.Equal(5, new SettingsStore(_dir).GetInt("Dollar"));
    }
}
