/*
 * Checks the table that gives shapes a surface according to their names. Dress walks a scene with
 * parsed rules, and the test then reads the Surface of each renderer to see which rule was
 * applied. The remaining tests cover the shipped environments and the messages for faulty
 * documents.
 */
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Content;

public class LookTableTests
{
    [Fact]
    public void ShippedLooks_CoverTheThreeEnvironments()
    {
        var names = LookTable.All.Select(l => l.Name).ToArray();
        Assert.Equal(new[] { "Dust", "Industrial", "Railway" }, names);
        Assert.All(LookTable.All, l => Assert.NotEmpty(l.Surfaces));
    }

    /// <summary>
    /// Rule order matters: 'Palm crown 3' starts with both 'Palm crown' and 'Palm', and the longer
    /// prefix must come first to make it Foliage. Were the two swapped, the crown would turn to
    /// Wood.
    /// </summary>
    const string Doc = "<looks><environment name='E' roots='Env Extra' clouds='0.4'>" +
        "<surface prefix='Palm crown' kind='Foliage'/><surface prefix='Palm' kind='Wood'/><surface prefix='House' kind='Plaster'/>" +
        "</environment></looks>";

    [Fact]
    public void Dress_UsesTheFirstRuleOfTheShapeOrItsNearestMatchingParent()
    {
        var engine = new GameEngine(seed: 1);
        MeshRenderer crown = null!, trunk = null!, window = null!, stray = null!, marked = null!;
        engine.Scenes.LoadNow(s =>
        {
            var env = s.Create("Env");
            env.AddComponent<EnvironmentLook>();
            crown = MeshRenderer.Add(s.Create("Palm crown 3", env.Transform), PrimitiveShape.Sphere, Color.Green);
            trunk = MeshRenderer.Add(s.Create("Palm 3", env.Transform), PrimitiveShape.Cylinder, Color.Gray);
            var house = s.Create("House 1", env.Transform);
            // No rule starts with 'Window', so this shape takes Plaster from its parent 'House 1'.
            window = MeshRenderer.Add(s.Create("Window", house.Transform), PrimitiveShape.Box, Color.Gray);
            // Its name does match the 'House' rule, which leaves Unlit as the only reason for it
            // to stay plain.
            marked = MeshRenderer.Add(s.Create("House lamp", env.Transform), PrimitiveShape.Sphere, Color.Yellow);
            marked.Unlit = true;
            // It is created without a parent, and its name is not among the roots 'Env Extra';
            // otherwise the 'House' rule would fit it.
            stray = MeshRenderer.Add(s.Create("House 9"), PrimitiveShape.Box, Color.Gray);
        });
        LookTable.Dress(engine.Scenes.ActiveScene, LookTable.Parse(Doc));
        Assert.Equal(Surface.Foliage, crown.Surface);
        Assert.Equal(Surface.Wood, trunk.Surface);
        Assert.Equal(Surface.Plaster, window.Surface);
        // Unlit marks stay plain, and so does anything outside the environment's roots.
        Assert.Equal(Surface.Plain, marked.Surface);
        Assert.Equal(Surface.Plain, stray.Surface);
        // Env was created first, so it is root object 0. Its look must now carry the 0.4 from the
        // clouds attribute.
        Assert.Equal(0.4f, engine.Scenes.ActiveScene.RootObjects[0].GetComponent<EnvironmentLook>()!.CloudCover);
    }

    /// <summary>
    /// Each document has a single fault, and the message must quote the attribute or value at
    /// fault: clouds of 2 is out of range, 'x' is no number, and the rest lack a name or use an
    /// unknown kind.
    /// </summary>
    [Theory]
    [InlineData("<looks><environment name='E' roots='A' clouds='2'/></looks>", "'clouds'")]
    [InlineData("<looks><environment name='E' roots='A' clouds='x'/></looks>", "'clouds'")]
    [InlineData("<looks><environment name='E' clouds='0'/></looks>", "'roots'")]
    [InlineData("<looks><environment name='E' roots='A' clouds='0'><surface prefix='P' kind='Marble'/></environment></looks>", "'Marble'")]
    [InlineData("<looks><environment name='E' roots='A' clouds='0'><surface kind='Sand'/></environment></looks>", "'prefix'")]
    public void BadDocument_IsRefusedWithWhatIsWrong(string xml, string mention)
    {
        var e = Assert.Throws<InvalidDataException>(() => LookTable.Parse(xml));
        Assert.Contains(LookTable.FileName, e.Message);
        Assert.Contains(mention, e.Message);
    }
}
