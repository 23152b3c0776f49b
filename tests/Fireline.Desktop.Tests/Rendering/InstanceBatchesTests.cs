/*
 * Checks that SortOpaque orders each mesh id's instances by depth without losing any or mixing the
 * ids; each depth is also stored as the X translation, so the sorted matrices reveal their order.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class InstanceBatchesTests
{
    [Fact]
    public void SortOpaque_PutsEachShapeNearestFirst_KeepingEveryInstance()
    {
        var batches = new InstanceBatches();
        // More than the first arrays hold, so the sort's scratch grows too.
        float[] depths = Enumerable.Range(0, 700).Select(i => (i * 37 % 701) * 0.5f).ToArray();
        // 701 is prime, so the 700 depths are all different and arrive shuffled.
        foreach (float d in depths) batches.AddOpaque(3, Matrix4x4.CreateTranslation(d, 0, 0), d);
        batches.AddOpaque(1, Matrix4x4.CreateTranslation(9, 0, 0), 9f);
        batches.AddOpaque(1, Matrix4x4.CreateTranslation(2, 0, 0), 2f);

        batches.SortOpaque();

        Assert.Equal(depths.Order(), batches.Opaque(3).ToArray().Select(m => m.Translation.X));
        Assert.Equal(new[] { 2f, 9f }, batches.Opaque(1).ToArray().Select(m => m.Translation.X));
    }
}
