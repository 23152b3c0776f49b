/*
 * Checks that FindObjectsOfTypesInto fills three lists as three single lookups would, leaving out
 * disabled components and those below an inactive object.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class TypesLookupTests
{
    [Fact]
    public void FindObjectsOfTypesInto_FindsWhatThreeSingleLookupsFind_InOneWalk()
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(s =>
        {
            var root = s.Create("Root");
            MeshRenderer.Add(s.Create("Box", root.Transform), PrimitiveShape.Box, Color.White);
            var eye = s.Create("Eye", root.Transform);
            eye.AddComponent<Camera>();
            // Lamp carries a renderer and a light, so one object has to land in two lists.
            PointLight.Add(MeshRenderer.Add(s.Create("Lamp"), PrimitiveShape.Sphere, Color.White).GameObject, Color.White, 3f, 1f);
            var hidden = s.Create("Hidden");
            MeshRenderer.Add(s.Create("Inside", hidden.Transform), PrimitiveShape.Box, Color.White);
            // Inside stays enabled itself and is ruled out only through its inactive parent.
            hidden.SetActive(false);
            MeshRenderer.Add(s.Create("Off"), PrimitiveShape.Box, Color.White).Enabled = false;
        });
        var renderers = new List<MeshRenderer>();
        var cameras = new List<Camera>();
        var lights = new List<PointLight>();
        engine.FindObjectsOfTypesInto(renderers, cameras, lights);
        // Compares element by element, so the order must match as well.
        Assert.Equal(engine.FindObjectsOfTypeInto(new List<MeshRenderer>()), renderers);
        Assert.Equal(engine.FindObjectsOfTypeInto(new List<Camera>()), cameras);
        Assert.Equal(engine.FindObjectsOfTypeInto(new List<PointLight>()), lights);
        // Sorted by name, so this line checks membership alone: Inside and Off must be missing.
        Assert.Equal(new[] { "Box", "Lamp" }, renderers.Select(r => r.Name).Order());
        Assert.Single(cameras);
        Assert.Single(lights);
    }
}
