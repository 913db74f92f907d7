using Engine;

namespace Game.Fight;

/// <summary>
/// The fight's menus: each screen's buttons in order, the highlighted one, and keyboard and gamepad
/// navigation over them (<see cref="MenuControls"/>). A button's click and its confirm run the same
/// operation; a disabled button ignores confirm.
/// </summary>
public sealed class FightMenus
{
    private readonly Dictionary<FightScreen, List<MenuEntry>> _menus = new();
    private readonly Dictionary<FightScreen, int> _selected = new();
    private readonly MenuControls _controls = new();

    public void Add(FightScreen screen, Button button, Action operation)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries))
            _menus[screen] = entries = [];
        entries.Add(new MenuEntry(button, operation));
        button.Click.Add(operation);
    }

    /// <summary>This frame's menu command; read once a frame, since a stick counts once per push.</summary>
    public MenuCommand Read(InputState input) => _controls.Read(input);

    /// <summary>Moves the highlight or confirms on the screen's menu; returns the command so the
    /// caller can answer back.</summary>
    public MenuCommand Update(FightScreen screen, InputState input)
    {
        MenuCommand command = Read(input);
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries) || entries.Count == 0)
            return command;
        int selected = _selected.GetValueOrDefault(screen);
        switch (command)
        {
            case MenuCommand.Previous:
                Select(screen, selected - 1);
                break;
            case MenuCommand.Next:
                Select(screen, selected + 1);
                break;
            case MenuCommand.Confirm when entries[selected].Button.Interactable:
                entries[selected].Operation();
                break;
        }
        return command;
    }

    /// <summary>Highlights the entry at <paramref name="index"/> (wrapping) and keeps it as the selection.</summary>
    public void Select(FightScreen screen, int index)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries) || entries.Count == 0)
            return;
        index = (index + entries.Count) % entries.Count;
        _selected[screen] = index;
        for (int i = 0; i < entries.Count; i++)
            entries[i].Button.Selected = i == index;
    }

    /// <summary>Lights the entry at <paramref name="index"/> without moving the selection
    /// (character select lights the fighter under this side's cursor).</summary>
    public void Light(FightScreen screen, int index)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries))
            return;
        for (int i = 0; i < entries.Count; i++)
            entries[i].Button.Selected = i == index;
    }
}
