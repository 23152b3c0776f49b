/*
 * Selects which scripted input SimulateCommand.Apply carries out on the running level.
 */
namespace Fireline.Game.Simulation;

public enum SimulateActionKind { Press, Back, Die, Kill, HeadShot, Aim, AimHead }
