namespace Fireline.Engine;

/// <summary>How a canvas is drawn: over everything, or on the plane of a camera (beneath overlay canvases).</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
