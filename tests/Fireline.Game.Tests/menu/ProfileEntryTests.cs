/*
 * Checks how a typed name and age become one stored profile text, and that the text splits back
 * into the same two values.
 */
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

public class ProfileEntryTests
{
    /// <summary>
    /// Blank fields fall back to the default name and age. Overlong names, control characters,
    /// markup and ages that are not plain numbers of sensible size give null and a notice.
    /// </summary>
    [Theory]
    [InlineData("Ada", "34", "Ada\n AGE: 34")]
    [InlineData("", " ", "MAJ JAMES\n AGE: 27")]
    [InlineData("ThisNameIsFarTooLongToKeep", "30", null)]
    [InlineData("Tab\there", "30", null)]
    [InlineData("New\nLine", "30", null)]
    [InlineData("<color=red>X", "30", null)]
    [InlineData("Ada", "3x", null)]
    [InlineData("Ada", "99999999999", null)]
    public void Compose_KeepsWhatTheFontDraws_AndRefusesTheRest(string name, string age, string? expected)
    {
        var text = ProfileEntry.Compose(name, age, out var notice);
        Assert.Equal(expected, text);
        Assert.Equal(expected == null, notice != null);
    }

    [Fact]
    public void Split_ReadsBackWhatComposeWrote()
    {
        Assert.True(ProfileEntry.TrySplit(ProfileEntry.Compose("Ada Lovelace", "36", out _)!, out var name, out var age));
        Assert.Equal(("Ada Lovelace", "36"), (name, age));
        Assert.False(ProfileEntry.TrySplit("MAJ JAMES \n AGE 27", out _, out _));
    }
}
