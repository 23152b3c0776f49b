namespace Fireline.Engine;

/// <summary>The system clipboard, supplied by the backend.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
