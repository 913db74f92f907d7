using Engine;

namespace Game.Fight;

/// <summary>A button of a fight menu and the operation it runs, for keyboard and gamepad confirm.</summary>
public sealed record MenuEntry(Button Button, Action Operation);
