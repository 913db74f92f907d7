using Engine;

namespace Game.Effects;

/// <summary>A "Delete" button in the immediate-mode GUI that wipes every key of the persistent store.</summary>
public sealed class DPP : Component
{
    private static readonly Rect DeleteButton = new(100, 200, 200, 60);

    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button(DeleteButton, "Delete", "Delete")) Runtime.Store.DeleteAll();
    }
}
