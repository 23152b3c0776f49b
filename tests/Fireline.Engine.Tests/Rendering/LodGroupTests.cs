/*
 * Checks how LodGroup picks a level of detail from an object's height on screen, and how renderers
 * are tied to the forms they appear in. FormFor maps pixels and a bias to a form index, while
 * PixelScale and ScreenPixels supply the pixel height from screen height, field of view, size and
 * distance. The last test covers membership, including what happens when a template is
 * instantiated.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Rendering;

public class LodGroupTests
{
    [Theory]
    [InlineData(500f, 1f, 0)]
    [InlineData(100f, 1f, 0)]
    [InlineData(99.9f, 1f, 1)]
    [InlineData(30f, 1f, 1)]
    [InlineData(29f, 1f, 2)]
    [InlineData(0.2f, 1f, 2)]
    [InlineData(0f, 1f, 2)]
    [InlineData(70f, 1.5f, 0)]
    [InlineData(21f, 1.5f, 1)]
    [InlineData(19f, 1.5f, 2)]
    public void FormFor_ChoosesByPixelsHigh_TheLastFormBelowEveryThreshold(float pixels, float bias, int form)
    {
        // Thresholds run from high to low, and two of them make three forms. The bias multiplies
        // the pixels first: 70 * 1.5 = 105 reaches 100 and gives form 0, while 19 * 1.5 = 28.5
        // misses 30 and gives form 2. A value equal to a threshold still meets it.
        var g = new LodGroup { MinPixels = [100f, 30f] };
        Assert.Equal(3, g.Forms);
        Assert.Equal(form, g.FormFor(pixels, bias));
    }

    [Fact]
    public void FormFor_WithoutThresholds_IsAlwaysTheOnlyForm()
    {
        var g = new LodGroup();
        Assert.Equal(1, g.Forms);
        Assert.Equal(0, g.FormFor(0f));
        Assert.Equal(0, g.FormFor(10_000f));
    }

    [Theory]
    [InlineData(800, 60f, 1.8f, 10f, 124.7f)]
    [InlineData(800, 60f, 1.8f, 40f, 31.2f)]
    [InlineData(1600, 60f, 1.8f, 40f, 62.4f)]
    [InlineData(800, 90f, 2f, 4f, 200f)]
    // Closer than 5 cm counts as 5 cm, so the size stays finite.
    [InlineData(800, 90f, 1f, 0f, 8000f)]
    public void ScreenPixels_ShrinkWithDistance_AndGrowWithTheScreen(int height, float fov, float size, float distance, float pixels)
    {
        // The expected values follow height / (2 * tan(fov / 2)) * size / distance. For 800 pixels
        // and 60 degrees the scale is about 692.8, and 692.8 * 1.8 / 10 gives 124.7.
        Assert.Equal(pixels, LodGroup.ScreenPixels(size, distance, LodGroup.PixelScale(height, fov)), 0.1f);
    }

    [Fact]
    public void Add_PutsTheRendererInTheFormsGiven_AndCopiesKeepThemInTheirOwnGroup()
    {
        var engine = new GameEngine(seed: 1);
        GameObject template = null!;
        MeshRenderer piece = null!;
        engine.Scenes.LoadNow(scene =>
        {
            template = scene.Create("Figure");
            template.SetActive(false);
            var g = template.AddComponent<LodGroup>();
            g.MinPixels = [50f];
            piece = MeshRenderer.Add(scene.Create("Piece", template.Transform), PrimitiveShape.Box, Color.White);
            g.Add(piece, LodGroup.FormBit(1));
        });
        Assert.Same(template.GetComponent<LodGroup>(), piece.LodGroup);
        // Forms are a bit mask, so form 1 alone is 1 << 1 = 2.
        Assert.Equal(2, piece.LodForms);
        // A renderer that was never added to a group has all bits set and so belongs to every
        // form.
        Assert.Equal(~0, new MeshRenderer().LodForms);

        var copy = engine.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var copied = copy.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        // The reference must point to the copy's own group; otherwise the copied piece would still
        // depend on the template.
        Assert.Same(copy.GetComponent<LodGroup>(), copied.LodGroup);
        Assert.Equal(2, copied.LodForms);
    }
}
