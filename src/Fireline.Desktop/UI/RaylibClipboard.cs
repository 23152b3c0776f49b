/*
 * Passes clipboard text between the engine and raylib, turning null into an empty string both
 * ways.
 */
using Raylib_cs;

namespace Fireline.Desktop.UI;

/// <summary>The desktop's clipboard.</summary>
public sealed class RaylibClipboard : Fireline.Engine.IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
