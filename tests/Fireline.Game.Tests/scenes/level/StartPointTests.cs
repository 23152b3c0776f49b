using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class StartPointTests
{
    /// <summary>How much open ground a player must see ahead when a level begins.</summary>
    const float OpenView = 8f;

    // A data-table level of each environment, so the player stands on one of the shared start points.
    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 2)]
    [InlineData(3, 16)]
    public void EveryStartPoint_LooksIntoOpenGround_NotAtAWall(int env, int level)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 3);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", env, level));
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        var gm = GameManager.Instance!;
        var starts = (env switch { 1 => gm.PlayerStartPositionsDust, 2 => gm.PlayerStartPositionsIndustrial, _ => gm.PlayerStartPositionsRailway })!.Transform;
        var physics = Physics.Of(e);
        physics.SyncTransforms();
        // Level geometry only: the player's body and the soldiers do not block the view.
        var mask = new LayerMask(AI.SightMask & ~((1 << 11) | (1 << 13)));
        var blocked = new List<string>();
        for (int i = 0; i < starts.ChildCount; i++)
        {
            var t = starts.GetChild(i);
            var eye = t.Position + new Vector3(0, 0.75f, 0);
            if (physics.Raycast(eye, t.Forward, out var hit, OpenView, mask))
                blocked.Add($"start {i} at {t.Position} sees {hit.Collider?.GameObject.Name} {hit.Distance:0.0} m ahead");
        }
        Assert.True(blocked.Count == 0, string.Join("; ", blocked));
    }
}
