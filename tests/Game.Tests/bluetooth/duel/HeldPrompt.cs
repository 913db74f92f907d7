using Link.Adapter;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>An adapter question that waits for the test to answer it, as a player who has not tapped yet.</summary>
internal sealed class HeldPrompt : IAdapterPrompt
{
    private Action<bool>? pending;

    public int QuestionsAsked { get; private set; }

    public void Ask(string question, Action<bool> answer)
    {
        QuestionsAsked++;
        pending = answer;
    }

    public void Answer(bool allow)
    {
        var answer = pending ?? throw new InvalidOperationException("No question is waiting for an answer.");
        pending = null;
        answer(allow);
    }
}
