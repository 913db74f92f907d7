using Link.Adapter;

namespace Link;

/// <summary>What a link end is plugged into: its settings store, the user prompt and the log.</summary>
public sealed class LinkOptions
{
    public const string AdapterQuestion = "Allow the game to turn Bluetooth on?";

    /// <summary>The largest message, in bytes of payload, the link sends or accepts.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    public ILinkSettings Settings { get; init; } = new MemorySettings();

    public IAdapterPrompt Prompt { get; init; } = new FixedAnswerPrompt(true);

    public Action<LinkLogLevel, string> Log { get; init; } = (_, _) => { };

    /// <summary>The clock of connect attempts, their pauses and the greeting's time-out.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public TimeSpan ConnectTimeout
    {
        get
        {
            var text = Settings.Read(LinkSettingKeys.ConnectTimeoutSeconds);
            return double.TryParse(text, System.Globalization.NumberStyles.Float,
                       System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds > 0
                ? TimeSpan.FromSeconds(seconds)
                : TimeSpan.FromSeconds(5);
        }
    }
}
