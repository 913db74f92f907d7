/*
 * Checks number texts made of a prefix, a value rounded to fixed decimals and an optional suffix.
 * Values outside the range and NaN must still read correctly; values within it share one string
 * per rounded value.
 */
using Game.EndlessRunner;

namespace Game.Tests.EndlessRunner;

public sealed class NumberTextCacheTests
{
    [Theory]
    [InlineData(0f, "Speed 0.00")]
    [InlineData(0.004f, "Speed 0.00")]
    [InlineData(0.006f, "Speed 0.01")]
    [InlineData(0.57f, "Speed 0.57")]
    [InlineData(1f, "Speed 1.00")]
    [InlineData(1.5f, "Speed 1.50")]      // outside the range: still shown right
    [InlineData(-0.25f, "Speed -0.25")]
    [InlineData(float.NaN, "Speed NaN")]
    public void Shows_the_value_rounded_to_its_decimals(float value, string text) =>
        Assert.Equal(text, new NumberTextCache("Speed ", 0f, 1f, 2).TextFor(value));

    [Fact]
    public void A_value_in_range_is_formatted_once()
    {
        var cache = new NumberTextCache("Field of view ", 60f, 80f, 1, "°");
        var first = cache.TextFor(72.44f);
        Assert.Equal("Field of view 72.4°", first);
        // 72.36 and 72.44 both round to 72.4, so the very same string object must come back. The
        // upper bound, 80, belongs to the range.
        Assert.Same(first, cache.TextFor(72.36f));
        Assert.Same(cache.TextFor(80f), cache.TextFor(80f));
    }
}
