using Engine;

namespace Game.Effects;

/// <summary>A panel shown only the first time: once "hasDisplayed" holds 1, its object is deactivated when it starts.</summary>
public sealed class SaveL : Component
{
    protected override void OnStart()
    {
        if (Runtime.Store.GetInt("hasDisplayed") == 1) gameObject.SetActive(false);
        // Written at once, so a second start of the scene in the same run hides the panel too.
        Runtime.Store.SetInt("hasDisplayed", 1);
    }
}
