/*
 * Checks the height each shape of a scene is found to stand on: another shape's top, the ground at
 * 0, or NoBase when nothing holds it up. A scene is an array of boxes, and ContactSupport.Find
 * fills a second array of the same length with one base per box.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class ContactSupportTests
{
    /// <summary>
    /// x and z give the centre but y gives the foot: Box(1, 1.2f, 1, 1, 1, 1) spans 0.5 to 1.5
    /// across and 1.2 to 2.2 in height.
    /// </summary>
    static ContactSupport.Part Box(float x, float y, float z, float sx, float sy, float sz, bool carries = true)
        => new(new Vector3(x - sx / 2, y, z - sz / 2), new Vector3(x + sx / 2, y + sy, z + sz / 2), carries);

    // Each case: the shapes of a little scene (foot at y), and the base the last one stands on.
    static readonly (string Scene, ContactSupport.Part[] Parts, float Base)[] Scenes =
    [
        ("a crate on the street", [Box(0, 0, 0, 1, 1, 1)], 0f),
        ("a crate on a platform", [Box(0, 0, 0, 6, 1.2f, 6), Box(1, 1.2f, 1, 1, 1, 1)], 1.2f),
        ("a barrel just above a roof", [Box(0, 0, 0, 8, 0.3f, 8) with { Min = new Vector3(-4, 3.7f, -4), Max = new Vector3(4, 4f, 4) }, Box(0, 4.03f, 0, 0.6f, 0.9f, 0.6f)], 4f),
        ("crates stacked on a platform", [Box(0, 0, 0, 6, 1.2f, 6), Box(0, 1.2f, 0, 1, 1, 1), Box(0.2f, 2.2f, 0, 0.8f, 0.8f, 0.8f)], 2.2f),
        ("a post sunk into the ground", [Box(0, -0.3f, 0, 0.2f, 2.5f, 0.2f)], 0f),
        ("an awning in the air", [Box(0, 2.5f, 0, 3, 0.1f, 2)], ContactSupport.NoBase),
        ("a crate touching a platform's edge only", [Box(0, 0, 0, 2, 1, 2), Box(1.5f, 1, 0, 1, 1, 1)], ContactSupport.NoBase),
        ("a crate on a ball carries nothing", [Box(0, 0, 0, 2, 1, 2, carries: false), Box(0, 1, 0, 1, 1, 1)], ContactSupport.NoBase),
        ("a crate on a slab as wide as the level", [Box(0, 0, 0, 300, 0.5f, 300), Box(40, 0.5f, -60, 1, 1, 1)], 0.5f),
        ("a crate on the highest of two tops under it", [Box(0, 0, 0, 4, 1, 4), Box(0, 0, 0, 4, 1.05f, 4), Box(0, 1.05f, 0, 1, 1, 1)], 1.05f),
    ];

    public static TheoryData<int> Cases => new(Enumerable.Range(0, Scenes.Length));

    /// <summary>
    /// A gap of 0.03 still counts as standing (the barrel at 4.03 over a top at 4), but boxes that
    /// only meet at an edge, one ending and the other starting at x = 1, do not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Find_GivesTheHeightOfWhatEachShapeStandsOn(int index)
    {
        var (scene, parts, expected) = Scenes[index];
        var bases = new float[parts.Length];
        ContactSupport.Find(parts, bases);
        // Only the last base is compared, so the shape under test must come last in its scene.
        Assert.True(MathF.Abs(expected - bases[^1]) < 1e-4f, $"{scene}: {bases[^1]}, not {expected}");
    }

    [Fact]
    public void Find_LetsTheSupportItselfStandOnTheGround()
    {
        var parts = new[] { Box(0, 0, 0, 6, 1.2f, 6), Box(1, 1.2f, 1, 1, 1, 1) };
        var bases = new float[2];
        ContactSupport.Find(parts, bases);
        Assert.Equal(new[] { 0f, 1.2f }, bases);
    }
}
