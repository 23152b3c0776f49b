using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;

namespace Fireline.Game.Scenes.Level;

/// <summary>The on-screen controls of the play screen: move stick, look area and the buttons of the player's commands.</summary>
internal static class LevelSceneTouch
{
    /// <summary>Builds the touch panel under the play screen and the component that shows it; the fire buttons are the fire mode's own.</summary>
    public static TouchControls Build(Transform hud)
    {
        var panelRect = UiFactory.Rect(hud, "TouchControls", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        panelRect.Stretch();
        var panel = panelRect.GameObject;
        var p = panel.Transform;

        // The look area covers the right half; the buttons drawn after it take the presses that land on them.
        var lookRect = UiFactory.Rect(p, "Touch Look", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        lookRect.AnchorMin = new Vector2(0.5f, 0f);
        lookRect.AnchorMax = Vector2.One;
        lookRect.Pivot = new Vector2(0.5f, 0.5f);
        lookRect.SizeDelta = Vector2.Zero;
        lookRect.AnchoredPosition = Vector2.Zero;
        var look = lookRect.GameObject.AddComponent<VirtualStick>();
        look.Mode = VirtualStickMode.TouchPad;
        look.HorizontalAxis = TouchControlNames.MouseX;
        look.VerticalAxis = TouchControlNames.MouseY;
        look.Sensitivity = 0.12f;
        look.Color = Color.Clear; // an open view, not a panel

        UiFactory.TouchStick(p, "Touch Move", UiFactory.BottomLeft, new Vector2(60, -112), 200);

        Button(p, TouchControlNames.Aim, UiFactory.BottomRight, new Vector2(-396, -112), 86, UiIcon.Circle, "AIM");
        Button(p, TouchControlNames.Jump, UiFactory.BottomRight, new Vector2(-286, -236), 86, UiIcon.Jump);
        Button(p, TouchControlNames.Crouch, UiFactory.BottomRight, new Vector2(-396, -226), 76, UiIcon.Crouch);
        Button(p, TouchControlNames.Reload, UiFactory.BottomRight, new Vector2(-150, -290), 76, UiIcon.Reload);
        Button(p, TouchControlNames.WeaponChange, UiFactory.BottomRight, new Vector2(-40, -290), 76, UiIcon.Swap);
        Button(p, TouchControlNames.Pause, UiFactory.TopRight, new Vector2(-20, 16), 64, UiIcon.Pause);
        // Right of the view, clear of the kill feed under the pause button.
        Button(p, TouchControlNames.CameraToggle, UiFactory.Right, new Vector2(-20, -96), 64, UiIcon.Camera);

        panel.SetActive(false);
        var controls = hud.GameObject.AddComponent<TouchControls>();
        controls.Panel = panel;
        return controls;
    }

    static void Button(Transform parent, string control, Vector2 anchor, Vector2 position, float diameter, UiIcon icon, string label = "")
        => UiFactory.TouchButton(parent, control, anchor, position, diameter, label.Length > 0 ? UiIcon.None : icon, label);
}
