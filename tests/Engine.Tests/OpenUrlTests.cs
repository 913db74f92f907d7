/*
 * Checks that links which are not https are refused with an error line, both by the runtime's
 * OpenURL and by the system opener.
 */
using Engine;

namespace Engine.Tests;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://store.example.org/store/apps/details?id=com.example.game", true)]
    [InlineData("http://store.example.org/store/apps/details?id=com.example.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_https_links_reach_the_opener_and_the_rest_are_refused_with_an_error_line(string url, bool opened)
    {
        using var t = new TestRuntime();
        var handled = new List<string>();
        // Records the link instead of opening it, and returns true so that an accepted link yields
        // true from OpenURL.
        t.Runtime.OpenUrlHandler = u => { handled.Add(u); return true; };

        bool result = t.Runtime.OpenURL(url);

        Assert.Equal(opened, result);
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), handled);
        Assert.Equal(opened ? Array.Empty<string>() : new[] { $"Refused to open '{url}': only https links are opened." }, t.Errors);
    }

    [Fact]
    public void The_system_opener_refuses_a_non_https_link_before_starting_anything()
    {
        var log = new DebugLog();
        // Called without a runtime, so the refusal must come from the opener's own check.
        Assert.False(UrlOpener.Open("http://example.org/", log));
        Assert.Equal(new[] { "Refused to open 'http://example.org/': only https links are opened." }, log.Lines(LogLevel.Error));
    }
}
