using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>Stacks the HUD's objective rows that are shown from the top, so a level without kills or an area leaves no gap.</summary>
public class ObjectiveRowStack : Component
{
    /// <summary>Distance from the top of one row to the next.</summary>
    public float Spacing = 34f;

    int _shown = -1;

    public override void LateUpdate()
    {
        var t = Transform;
        int shown = 0;
        for (int i = 0; i < t.ChildCount && i < 31; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) shown |= 1 << i;
        if (shown == _shown) return;
        _shown = shown;
        float y = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var row = t.GetChild(i);
            if (!row.GameObject.ActiveSelf) continue;
            var rect = row.GameObject.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += Spacing;
        }
    }
}
