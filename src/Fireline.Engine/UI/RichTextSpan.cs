namespace Fireline.Engine;

/// <summary>A stretch of the plain text of a rich text in one style. A null colour or size means the label's own.</summary>
public readonly record struct RichTextSpan(int Start, int Length, Color? Color, bool Bold, bool Italic, float? Size);
