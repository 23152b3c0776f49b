using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.UI;

/// <summary>Draws text labels over the 3D view, scaled from the 1280×800 reference screen.</summary>
public sealed class UiRenderer : IDisposable
{
    readonly Font _font;
    readonly bool _ownFont;
    readonly List<Text> _texts = new();

    public UiRenderer()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        var codepoints = Enumerable.Range(32, 224).ToArray();
        _font = File.Exists(path) ? Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length) : default;
        _ownFont = Raylib.IsFontValid(_font);
        if (!_ownFont) _font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(GameEngine engine)
    {
        float scale = MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 800f);
        _texts.Clear();
        engine.FindObjectsOfTypeInto(_texts);
        foreach (var t in _texts)
        {
            var pos = t.Position * scale;
            float size = t.FontSize * scale;
            foreach (var (run, colour) in ColourRuns(t.Value, t.Color))
            {
                Raylib.DrawTextEx(_font, run, pos + new Vector2(2, 2), size, 1, new Raylib_cs.Color(0, 0, 0, 140));
                Raylib.DrawTextEx(_font, run, pos, size, 1, SceneRenderer.ToRl(colour));
                pos.X += Raylib.MeasureTextEx(_font, run, size, 1).X;
            }
        }
    }

    /// <summary>Splits "<color=x>…</color>" markup into coloured runs; unknown tags are dropped.</summary>
    static IEnumerable<(string, Engine.Color)> ColourRuns(string text, Engine.Color baseColour)
    {
        var stack = new Stack<Engine.Color>();
        var current = baseColour;
        int i = 0, start = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i);
                if (end < 0) break;
                if (i > start) yield return (text[start..i], current);
                string tag = text[(i + 1)..end];
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    stack.Push(current);
                    current = Engine.Color.Parse(tag[6..].Trim('"')) ?? current;
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0) current = stack.Pop();
                i = start = end + 1;
                continue;
            }
            i++;
        }
        if (start < text.Length) yield return (text[start..], current);
    }

    public void Dispose()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
