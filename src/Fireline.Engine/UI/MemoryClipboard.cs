namespace Fireline.Engine;

/// <summary>A clipboard that lives in the process; for headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}
