/*
 * Loads a regular and a bold font once, then measures and draws strings with them. Both paths
 * encode the text as zero-terminated UTF-8 and use zero letter spacing, so a measured width
 * matches what is drawn. Construct it after the raylib window opens, because fonts become GPU
 * textures, and dispose it before the window closes.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Fireline.Desktop.UI;

/// <summary>Measures and draws text in the shipped fonts without allocating: the text goes to raylib as UTF-8 on the stack.</summary>
public sealed unsafe class RaylibText : Fireline.Engine.ITextMeasurer, IDisposable
{
    const int AtlasSize = 64;
    readonly Font _regular, _bold;
    readonly bool _ownRegular, _ownBold;

    public RaylibText()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        (_regular, _ownRegular) = Load(Path.Combine(dir, "DejaVuSans.ttf"));
        (_bold, _ownBold) = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"));
        // Without its own file, bold text uses the regular font; _ownBold stays false, so Dispose
        // does not unload that font twice.
        if (!_ownBold) _bold = _regular;
    }

    static (Font, bool) Load(string path)
    {
        // Latin-1, and the infinity of an unlimited reserve.
        var codepoints = Enumerable.Range(32, 224).Append(0x221E).ToArray();
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length) : default;
        // A missing file leaves an empty font, which fails this check too; false tells the caller
        // that raylib owns the returned font.
        if (!Raylib.IsFontValid(font)) return (Raylib.GetFontDefault(), false);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    public Font Font(bool bold) => bold ? _bold : _regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // The worst case is 3 bytes for each char plus 4: 1364 chars need exactly 4096 and fit,
        // 1365 are measured in pieces and summed.
        if (max > 4096) return MeasureWidth(text[..1000], fontSize, bold) + MeasureWidth(text[1000..], fontSize, bold);
        byte* buf = stackalloc byte[max];
        int n = Encoding.UTF8.GetBytes(text, new Span<byte>(buf, max - 1));
        buf[n] = 0;
        return Raylib.MeasureTextEx(Font(bold), (sbyte*)buf, fontSize, 0f).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Draw(string text, Vector2 position, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > 4096) { Raylib.DrawTextEx(Font(bold), text, position, fontSize, 0f, color); return; }
        byte* buf = stackalloc byte[max];
        int n = Encoding.UTF8.GetBytes(text, new Span<byte>(buf, max - 1));
        buf[n] = 0;
        Raylib.DrawTextEx(Font(bold), (sbyte*)buf, position, fontSize, 0f, color);
    }

    public void Dispose()
    {
        if (_ownBold) Raylib.UnloadFont(_bold);
        if (_ownRegular) Raylib.UnloadFont(_regular);
    }
}
