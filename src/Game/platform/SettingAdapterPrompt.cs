using Engine;
using Link;
using Link.Adapter;

namespace Game.Platform;

/// <summary>Answers the link's question without a window: the setting "link.headlessAllowAdapterOn", yes when unset.</summary>
public sealed class SettingAdapterPrompt(Settings settings) : IAdapterPrompt
{
    public void Ask(string question, Action<bool> answer) =>
        answer(settings.GetBool(LinkSettingKeys.HeadlessAllowAdapterOn, defaultValue: true));
}
