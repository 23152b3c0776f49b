namespace Fireline.Engine;

/// <summary>What an input field accepts: anything, digits (with a leading minus), a decimal number, letters and digits, or a name.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name }
