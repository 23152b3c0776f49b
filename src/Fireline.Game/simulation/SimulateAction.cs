namespace Fireline.Game.Simulation;

/// <summary>One scripted input of a headless run, applied at the start of the first frame at or after its scaled time.</summary>
public sealed record SimulateAction(SimulateActionKind Kind, string Argument, float Time, string Text);
