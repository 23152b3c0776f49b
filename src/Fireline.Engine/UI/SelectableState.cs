/*
 * Looks of a selectable, from which Selectable.CurrentTint picks the tint.
 */
namespace Fireline.Engine;

public enum SelectableState { Normal, Highlighted, Pressed, Selected, Disabled }
