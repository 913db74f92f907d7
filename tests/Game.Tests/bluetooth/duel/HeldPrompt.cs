using Link.Adapter;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>An adapter question that waits for the test to answer it, as a player who has not tapped yet.</summary>
internal sealed class HeldPrompt : IAdapterPrompt
{
    private Action<bool>? _pending;

    public int QuestionsAsked { get; private set; }

    public void Ask(string question, Action<bool> answer)
    {
        QuestionsAsked++;
        _pending = answer;
    }

    public void Answer(bool allow)
    {
        var answer = _pending ?? throw new InvalidOperationException("No question is waiting for an answer.");
        _pending = null;
        answer(allow);
    }
}
