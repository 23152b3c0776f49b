/*
 * Checks the environment table both as shipped and as parsed from a small document. The shipped
 * cases ask for the lists and palettes a level draws on. The Good document is read back value by
 * value, and then broken one fragment at a time to pin the exact error text.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Tests.Content;

public class EnvironmentTableTests
{
    [Theory]
    [InlineData("Dust", "walls")]
    [InlineData("Industrial", "metal")]
    [InlineData("Industrial", "containers")]
    [InlineData("Railway", "wagons")]
    public void ShippedEnvironments_HoldEveryPlaceALevelPicks(string name, string palette)
    {
        var env = EnvironmentTable.Get(name);
        Assert.NotEmpty(env.Starts);
        Assert.NotEmpty(env.CaptureAreas);
        Assert.NotEmpty(env.Bombs);
        Assert.NotEmpty(env.Pickups);
        Assert.NotEmpty(env.Palette(palette));
        // The direction must be of unit length, compared to 4 decimal places.
        Assert.Equal(1f, env.SunDirection.Length(), 4);
    }

    const string Good =
        "<environments><environment name='X'>" +
        "<look sky='1 0 0' fog='0 1 0' fogDensity='0.5' ambient='0 0 1' sun='1 1 1' sunDirection='0 -2 0'/>" +
        "<ground colour='0.1 0.2 0.3 0.4'/><perimeter colour='0.5 0.5 0.5' height='2'/>" +
        "<palette name='p'>1 0 0; 0 1 0</palette>" +
        "<start at='1 0 2'/><capture at='3 1 4'/><bomb at='5 0 6'/><pickup at='7 0.2 8' weapon='3'/>" +
        "<marking from='0 -1' to='0 11' width='0.2' dash='3' gap='3' colour='1 1 1'/>" +
        "</environment></environments>";

    [Fact]
    public void Document_IsReadAsWritten()
    {
        var x = EnvironmentTable.Parse(Good)["X"];
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), x.Ground);
        // The document gives '0 -2 0', which comes back scaled to length 1 as (0, -1, 0).
        Assert.Equal(new Vector3(0, -1, 0), x.SunDirection);
        Assert.Equal(new[] { Color.Red, Color.Green }, x.Palette("p"));
        Assert.Equal(new Vector3(1, 0, 2), Assert.Single(x.Starts));
        Assert.Equal((new Vector3(7, 0.2f, 8), 3), Assert.Single(x.Pickups));
        Assert.Equal(new GroundMarking(new Vector2(0, -1), new Vector2(0, 11), 0.2f, 3f, 3f, Color.White), Assert.Single(x.Markings));
    }

    [Theory]
    [InlineData("height='2'", "height='tall'", "environment 'X', <perimeter> (line 1) 'height' is not a number: 'tall'")]
    [InlineData("at='1 0 2'", "at='1 0'", "environment 'X', <start> (line 1) '1 0' needs 3 numbers")]
    [InlineData("sky='1 0 0'", "sky='1 0 x'", "environment 'X', <look> (line 1) '1 0 x' holds 'x', which is not a number")]
    [InlineData("<ground colour='0.1 0.2 0.3 0.4'/>", "", "environment 'X', <environment> (line 1) has no <ground>")]
    [InlineData("dash='3' gap='3'", "dash='3'", "environment 'X', <marking> (line 1) needs both dash and gap above 0, or neither")]
    [InlineData("from='0 -1'", "from='0'", "environment 'X', <marking> (line 1) '0' needs 2 numbers")]
    public void MalformedDocument_NamesTheFault(string from, string to, string fault)
    {
        // If the fragment were not found in Good, Replace would change nothing, the parse would
        // succeed and Throws would fail, so an outdated case can't pass unnoticed.
        var e = Assert.Throws<InvalidDataException>(() => EnvironmentTable.Parse(Good.Replace(from, to)));
        Assert.Equal("Environments.xml: " + fault + ".", e.Message);
    }

    [Fact]
    public void MissingPalette_IsNamed()
    {
        // Good parses without error and holds only palette 'p', so the exception comes from the
        // lookup of 'roofs'.
        var e = Assert.Throws<InvalidDataException>(() => EnvironmentTable.Parse(Good)["X"].Palette("roofs"));
        Assert.Contains("no palette 'roofs'", e.Message);
    }
}
