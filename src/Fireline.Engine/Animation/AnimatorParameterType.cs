/*
 * Selects which value array an Animator reads and which condition modes fit.
 */
namespace Fireline.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
