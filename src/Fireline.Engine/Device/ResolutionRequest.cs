namespace Fireline.Engine;

/// <summary>A screen resolution the game asked for, for the backend to apply.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
