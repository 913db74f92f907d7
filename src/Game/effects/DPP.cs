using Engine;

namespace Game.Effects;

/// <summary>A "Delete" button in the immediate-mode GUI that wipes every key of the persistent store; scripts name it "Delete".</summary>
public sealed class DPP : Component, INamesGuiButtons
{
    private static readonly Rect DeleteButton = new(100, 200, 200, 60);
    private static readonly string[] Names = ["Delete"];

    public IReadOnlyList<string> GuiButtonNames => Names;

    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button(DeleteButton, "Delete", Names[0])) Runtime.Store.DeleteAll();
    }
}
