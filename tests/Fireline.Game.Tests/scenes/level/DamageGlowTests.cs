/*
 * Hurts the player once in the real level scene and reads the resulting glow from the interface's
 * draw list. The level has to be started and stepped before the hit, and stepped once after it, so
 * that the glow is there to be drawn.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class DamageGlowTests
{
    [Fact]
    public void Hit_GlowsRoundAllFourEdges_StrongestTowardTheShooter_AndLeavesTheMiddleClear()
    {
        // These values outlive a single engine, so they are cleared before the level starts, or an
        // earlier test could decide what this one sees.
        GameScenes.ResetProcessValues();
        var e = new GameEngine();
        // The edge checks below are in pixels and rely on this 1280 x 800 screen.
        DeviceServices.Of(e).ReportScreenSize(1280, 800, false);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", 1, 1));
        e.Step(1f / 60);
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        for (int i = 0; i < 10; i++) e.Step(1f / 60);
        var p = e.FindObjectOfType<PlayerController>()!;
        var view = FrameworkLookup.MainCameraTransform(e)!;
        // A quarter turn of the view over the ground: looking along (0, 0, 1) gives (1, 0, 0).
        var right = Vector3.Normalize(new Vector3(view.Forward.Z, 0f, -view.Forward.X));
        // The shot starts 10 m to the right and travels left, hence the negated direction.
        p.ApplyDamage(new DamageInfo(20f, -right, p.Transform.Position + right * 10f, null, false, false));
        e.Step(1f / 60);

        var red = EventSystem.Of(e).BuildDrawList().Commands
            .Where(c => c.Kind == UiDrawKind.Rect && c.Color.R > 0.5f && c.Color.G < 0.1f && c.Color.B < 0.1f && c.Color.A > 0f).ToList();
        Assert.Contains(red, c => c.Rect.Y <= 0.5f && c.Rect.Width >= 1279f);
        Assert.Contains(red, c => c.Rect.YMax >= 799.5f && c.Rect.Width >= 1279f);
        Assert.Contains(red, c => c.Rect.X <= 0.5f && c.Rect.Height >= 799f);
        Assert.Contains(red, c => c.Rect.XMax >= 1279.5f && c.Rect.Height >= 799f);
        // No red rectangle may cover the screen's centre, (640, 400).
        Assert.DoesNotContain(red, c => c.Rect.X < 640f && c.Rect.XMax > 640f && c.Rect.Y < 400f && c.Rect.YMax > 400f);

        var hint = e.FindObjectOfType<DamageDirectionHint>()!;
        Assert.True(hint.EdgeGlow(DamageDirectionHint.Right) > hint.EdgeGlow(DamageDirectionHint.Left));
        // After 150 frames at 1/60 s, which is 2.5 s, the full-width glow must be gone.
        for (int i = 0; i < 150; i++) e.Step(1f / 60);
        Assert.DoesNotContain(EventSystem.Of(e).BuildDrawList().Commands, c => c.Kind == UiDrawKind.Rect && c.Color.R > 0.5f && c.Color.G < 0.1f && c.Color.A > 0f && c.Rect.Width >= 1279f);
    }
}
