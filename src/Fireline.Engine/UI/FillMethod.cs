namespace Fireline.Engine;

/// <summary>Horizontal fills from the left, Vertical from the bottom, Radial clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }
