/*
 * Tells Transform's Translate and Rotate which axes to use.
 */
namespace Fireline.Engine;

public enum Space { Self, World }
