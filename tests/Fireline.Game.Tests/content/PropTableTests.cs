/*
 * Checks the prop table, which pairs prop definitions made of parts with the places where each
 * environment puts them. Shipped data is tested for matching names, and small inline documents
 * test the repeating of placements and the refusal of faulty input.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Tests.Content;

public class PropTableTests
{
    [Theory]
    [InlineData("Dust", "Market stall")]
    [InlineData("Industrial", "Tank")]
    [InlineData("Railway", "Water tower")]
    public void ShippedProps_FurnishEachEnvironment(string env, string prop)
    {
        var places = PropTable.All.Places[env];
        Assert.Contains(places, p => p.Prop == prop);
        // Places refer to props by name, so each name used must have a definition in Props.
        Assert.All(places, p => Assert.True(PropTable.All.Props.ContainsKey(p.Prop)));
    }

    [Fact]
    public void Placement_RepeatsAlongItsStep()
    {
        var doc = PropTable.Parse("<props><prop name='P' clear='2'><part shape='Cylinder' size='1 2 1' surface='Wood' solid='true'/></prop>" +
            "<environment name='E'><place prop='P' at='1 0 2' step='3 0 0' count='3' yaw='90'/></environment></props>");
        // Copy i stands at 'at' plus i times 'step', counted from 0: x is 1, then 1 + 3 = 4, then
        // 1 + 6 = 7. A count of 3 therefore includes the starting place.
        Assert.Equal(new[] { new Vector3(1, 0, 2), new Vector3(4, 0, 2), new Vector3(7, 0, 2) }, doc.Places["E"].Select(p => p.At));
        var part = Assert.Single(doc.Props["P"].Parts);
        Assert.Equal((PrimitiveShape.Cylinder, Surface.Wood, true, 2f), (part.Shape, part.Surface, part.Solid, doc.Props["P"].Clearance));
    }

    /// <summary>
    /// The cases stop at different levels: a prop without parts, a bad value within a part, a place
    /// naming an undefined prop, and two props sharing a name.
    /// </summary>
    [Theory]
    [InlineData("<props><prop name='P'/></props>", "no parts")]
    [InlineData("<props><prop name='P'><part size='1 1'/></prop></props>", "needs 3")]
    [InlineData("<props><prop name='P'><part size='1 -1 1'/></prop></props>", "positive")]
    [InlineData("<props><prop name='P'><part size='1 1 1' shape='Cone'/></prop></props>", "'Cone'")]
    [InlineData("<props><prop name='P'><part size='1 1 1' surface='Gold'/></prop></props>", "'Gold'")]
    [InlineData("<props><prop name='P'><part size='1 1 1' solid='yes'/></prop></props>", "true or false")]
    [InlineData("<props><environment name='E'><place prop='Q' at='0 0 0'/></environment></props>", "'Q'")]
    [InlineData("<props><prop name='P'><part size='1 1 1'/></prop><prop name='P'><part size='1 1 1'/></prop></props>", "repeats")]
    public void BadDocument_IsRefusedWithWhatIsWrong(string xml, string mention)
    {
        var e = Assert.Throws<InvalidDataException>(() => PropTable.Parse(xml));
        Assert.Contains(PropTable.FileName, e.Message);
        Assert.Contains(mention, e.Message);
    }
}
