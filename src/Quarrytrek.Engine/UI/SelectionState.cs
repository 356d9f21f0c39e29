/*
 * Selectable resolves its flags to one of these, testing Disabled first.
 */
namespace Quarrytrek.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
