namespace Fireline.Engine;

/// <summary>What a graphic needs to emit its draw commands: the list, the text measurer, the scale and the pointer state.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(EventSystem events, UiDrawList list) { Events = events; List = list; }

    public EventSystem Events { get; }
    public UiDrawList List { get; }
    public ITextMeasurer Measurer => Events.TextMeasurer;
    /// <summary>Pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1f;
    public float Time => Events.UnscaledTime;
}
