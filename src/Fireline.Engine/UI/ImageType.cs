namespace Fireline.Engine;

/// <summary>
/// Simple: a plain rectangle. Sliced: rounded corners with a border that keep their size at any size. Filled: a
/// part of the rectangle or circle. Ring: the circle inscribed in the rectangle, <c>BorderWidth</c> wide, drawn inward.
/// </summary>
public enum ImageType { Simple, Sliced, Filled, Ring }
