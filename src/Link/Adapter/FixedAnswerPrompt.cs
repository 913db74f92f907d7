namespace Link.Adapter;

/// <summary>Answers every question at once with the same answer: for headless runs and tests.</summary>
public sealed class FixedAnswerPrompt(bool allow) : IAdapterPrompt
{
    public int QuestionsAsked { get; private set; }

    public void Ask(string question, Action<bool> answer)
    {
        QuestionsAsked++;
        answer(allow);
    }
}
