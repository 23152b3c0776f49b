/*
 * Checks that FindShared returns the same component while it stays enabled, and searches again
 * after a miss, a disable or a destroy.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class SharedLookupTests
{
    sealed class Hook : Component { }

    [Fact]
    public void ASharedLookup_KeepsWhatItFound_WhileItLives_AndSeesAHookAddedAfterAMiss()
    {
        var engine = new GameEngine(seed: 1);
        Scene scene = null!;
        engine.Scenes.LoadNow(s => { scene = s; s.Create("Empty"); });
        Assert.Null(engine.FindShared<Hook>());
        var first = scene.Create("First").AddComponent<Hook>();
        Assert.Same(first, engine.FindShared<Hook>());
        var second = scene.Create("Second").AddComponent<Hook>();
        Assert.Same(first, engine.FindShared<Hook>());
        first.Enabled = false;
        Assert.Same(second, engine.FindShared<Hook>());
        Assert.Same(first, engine.FindShared<Hook>(includeInactive: true));
        engine.Destroy(second.GameObject);
        // With second destroyed and first still disabled, no enabled Hook is left once this step
        // has run.
        engine.Step(0.02f);
        Assert.Null(engine.FindShared<Hook>());
    }
}
