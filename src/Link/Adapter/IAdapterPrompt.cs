namespace Link.Adapter;

/// <summary>
/// Asks the user a yes-or-no question on the link's behalf (the game's window shows it).
/// The answer may come later, on any thread; the link turns it into an event on the next poll.
/// </summary>
public interface IAdapterPrompt
{
    void Ask(string question, Action<bool> answer);
}
