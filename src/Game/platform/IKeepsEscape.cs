namespace Game.Platform;

/// <summary>A scene whose own menus use Escape; elsewhere Escape returns to the main menu.</summary>
public interface IKeepsEscape;
