using Engine;

namespace Game.Fight;

/// <summary>
/// The fight's menus: each screen's buttons in order, the highlighted one, and keyboard and gamepad
/// navigation over them (<see cref="MenuControls"/>). A button's click and its confirm run the same
/// operation; the highlight skips disabled buttons and leaves one that becomes disabled.
/// </summary>
public sealed class FightMenus
{
    /// <summary>Called when the highlight moves, and when an entry is confirmed (the menu's sounds).</summary>
    public Action? Moved { get; set; }
    public Action? Confirmed { get; set; }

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
        // A button disabled under the highlight hands it on (the network screen's host and join).
        if (!entries[selected].Button.Interactable)
            selected = Select(screen, selected, 1);
        switch (command)
        {
            case MenuCommand.Previous:
                if (Select(screen, selected - 1, -1) != selected) Moved?.Invoke();
                break;
            case MenuCommand.Next:
                if (Select(screen, selected + 1, 1) != selected) Moved?.Invoke();
                break;
            case MenuCommand.Confirm when entries[selected].Button.Interactable:
                Confirmed?.Invoke();
                entries[selected].Operation();
                break;
        }
        return command;
    }

    /// <summary>Highlights the first enabled entry from <paramref name="index"/> on (wrapping, in the direction
    /// <paramref name="step"/>) and keeps it as the selection; returns the index chosen.</summary>
    public int Select(FightScreen screen, int index, int step = 1)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries) || entries.Count == 0)
            return 0;
        index = (index % entries.Count + entries.Count) % entries.Count;
        for (int tried = 0; tried < entries.Count && !entries[index].Button.Interactable; tried++)
            index = ((index + step) % entries.Count + entries.Count) % entries.Count;
        _selected[screen] = index;
        for (int i = 0; i < entries.Count; i++)
            entries[i].Button.Selected = i == index && entries[i].Button.Interactable;
        return index;
    }

    /// <summary>Moves the selection to the first entry that can be used, so confirm does something.</summary>
    public void SelectFirstEnabled(FightScreen screen)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries))
            return;
        int index = entries.FindIndex(entry => entry.Button.Interactable);
        if (index >= 0)
            Select(screen, index);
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
