namespace Fireline.Framework;

/// <summary>Network A's banner sizes: the standard 320×50 strip, or the smart banner across the full width.</summary>
public enum AdSize { Banner, SmartBanner }
