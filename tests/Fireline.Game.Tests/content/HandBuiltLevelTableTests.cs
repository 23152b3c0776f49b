/*
 * Checks how hand-built levels are read from XML and which faults stop the reading. Parse wants
 * the full set of Dust and Industrial levels, so Document writes one element for each required
 * number and lets a test alter just the part it is about. Faults are expected as
 * InvalidDataException with a message that points to the level or value concerned. The last test
 * reads the shipped table instead.
 */
using Fireline.Game.Content;

namespace Fireline.Game.Tests.Content;

public class HandBuiltLevelTableTests
{
    /// <summary>A document with every level, each the given body unless a level's own body is given.</summary>
    static string Document(string body, string? dust3 = null, bool withIndustrial15 = true)
    {
        var sb = new System.Text.StringBuilder("<levels>");
        // Only Dust level 3 can get its own body; the other levels share the common one. A level
        // is named by its letter and number, such as D3 or I15, so tests can find it again in the
        // text or the result.
        foreach (int n in HandBuiltLevels.DustNumbers)
            sb.Append($"<level environment='Dust' number='{n}' name='D{n}'>{(n == 3 && dust3 != null ? dust3 : body)}</level>");
        foreach (int n in HandBuiltLevels.IndustrialNumbers)
            if (n != 15 || withIndustrial15) sb.Append($"<level environment='Industrial' number='{n}' name='I{n}'>{body}</level>");
        return sb.Append("</levels>").ToString();
    }

    const string Body =
        "<guard at='1 2' yaw='90'/><patrol at='3 4' route='0' faction='3'/><hunter at='-5 6.5'/>" +
        "<route points='0 0; 10 0; 10 10'/><cover kind='Sandbags' at='7 8' yaw='45'/><cover kind='Crate' at='0 1'/>" +
        "<capture at='20 30'/>";

    [Fact]
    public void ALevel_IsReadAsWritten()
    {
        var (dust, industrial) = HandBuiltLevels.Parse(Document(Body));
        Assert.Equal(6, dust.Length);
        // The names show both the set of level numbers and their order in the array.
        Assert.Equal(new[] { "I1", "I3", "I6", "I9", "I12", "I15" }, industrial.Select(l => l.Name));
        var l = dust[0];
        // Attributes left out take defaults: the hunter has no yaw and gets 0, while the guard has
        // neither route nor faction. The patrol's 0 and 3 are its route index and its faction.
        Assert.Equal(new[]
        {
            new SoldierPlacement(1, 2, 90, SoldierRole.Guard),
            new SoldierPlacement(3, 4, 0, SoldierRole.Patrol, 0, 3),
            new SoldierPlacement(-5, 6.5f, 0, SoldierRole.Hunter),
        }, l.Soldiers);
        Assert.Equal(new[] { (0f, 0f), (10f, 0f), (10f, 10f) }, Assert.Single(l.Routes));
        Assert.Equal(new[] { new CoverPiece(CoverKind.Sandbags, 7, 8, 45), new CoverPiece(CoverKind.Crate, 0, 1) }, l.Cover);
        Assert.Equal((20f, 30f), l.CaptureArea);
        // Body has no bomb and no damage attribute, and both must come back as null rather than as
        // zero. A written damage of 0 is a different case, tested below.
        Assert.Null(l.Bomb);
        Assert.Null(l.Damage);
    }

    [Theory]
    [InlineData("damage='2.5'", 2.5f, null)]
    [InlineData("damage='0'", 0f, null)]
    [InlineData("damage='-1'", null, "Dust level 1, <level> (line 1) has damage -1")]
    [InlineData("damage='20000'", null, "has damage 20000")]
    [InlineData("damage='hard'", null, "'damage' is not a number: 'hard'")]
    public void ALevelsOwnDamage_IsReadOrRefused(string attribute, float? damage, string? message)
    {
        // The closing quote keeps the match to name='D1' alone, so only the first Dust level gets
        // the attribute and the others still parse.
        string doc = Document("<guard at='1 2'/>").Replace("name='D1'", "name='D1' " + attribute);
        if (message == null) Assert.Equal(damage, HandBuiltLevels.Parse(doc).Dust[0].Damage);
        else Assert.Contains(message, Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse(doc)).Message);
    }

    [Theory]
    [InlineData("<patrol at='1 1' route='2'/>", "Dust level 3, <patrol> (line 1) walks route 2, and the level has 0")]
    [InlineData("<guard at='1' yaw='0'/>", "needs a place \"x z\", not '1'")]
    [InlineData("<guard at='1 2' yaw='north'/>", "'yaw' is not a number: 'north'")]
    [InlineData("<hunter at='1 2' faction='4'/>", "has faction 4")]
    [InlineData("<cover kind='Tank' at='1 2'/>", "has an unknown kind 'Tank'")]
    [InlineData("<guard yaw='0'/>", "has no 'at'")]
    public void AFaultyLevel_IsRefusedWithItsPlace(string dust3, string message)
    {
        // The other levels have empty bodies, so the fault can only come from level 3. They also
        // show that a level with no soldiers is accepted by the parser. Since the level has no
        // routes either, a patrol on route 2 is refused with a count of 0.
        var e = Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse(Document("", dust3)));
        Assert.Contains(message, e.Message);
        Assert.StartsWith(HandBuiltLevels.FileName, e.Message);
    }

    [Fact]
    public void AMissingOrRepeatedLevel_OrBrokenXml_IsRefused()
    {
        Assert.Contains("Industrial level 15 is missing", Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse(Document("", withIndustrial15: false))).Message);
        // The full document already holds Dust level 2, so one more element with that number is a
        // repeat, even under another name.
        string twice = Document("").Replace("</levels>", "<level environment='Dust' number='2' name='again'/></levels>");
        Assert.Contains("repeats Dust level 2", Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse(twice)).Message);
        Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse("<levels><level"));
        // A document type declaration is refused with the same exception type as the truncated XML
        // above.
        Assert.Throws<InvalidDataException>(() => HandBuiltLevels.Parse("<!DOCTYPE levels [<!ENTITY x 'y'>]><levels/>"));
    }

    [Fact]
    public void TheShippedTable_HoldsEveryLevel()
    {
        Assert.Equal(6, HandBuiltLevels.Dust.Length);
        Assert.Equal(6, HandBuiltLevels.Industrial.Length);
        Assert.All(HandBuiltLevels.Dust.Concat(HandBuiltLevels.Industrial), l => Assert.NotEmpty(l.Soldiers));
    }
}
