/*
 * Names the one navigation step a menu takes from a frame's input.
 */
namespace Game.Fight;

public enum MenuCommand
{
    None,
    Previous,
    Next,
    Confirm,
    Back,
}
