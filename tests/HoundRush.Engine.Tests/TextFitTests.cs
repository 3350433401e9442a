/*
 * Checks word wrapping with a measure of one unit per character.
 */
using HoundRush.Engine.UI;

namespace HoundRush.Engine.Tests;

public class TextFitTests
{
    // One unit a character, so a width is a count of characters.
    private static float Chars(string s) => s.Length;

    /// <summary>
    /// At width 9, "run the" (7) fits but "bends easy" (10) breaks. A word wider than the limit
    /// stays whole on its own line.
    /// </summary>
    [Theory]
    [InlineData("run the bends easy", 9f, "run the|bends|easy")]
    [InlineData("run the bends easy", 100f, "run the bends easy")]
    [InlineData("first line\nsecond", 100f, "first line|second")]
    [InlineData("a greyhoundishly long word", 5f, "a|greyhoundishly|long|word")]
    [InlineData("", 10f, "")]
    public void A_text_breaks_between_words_where_the_next_word_would_pass_the_width(string text, float width, string lines)
    {
        Assert.Equal(lines.Split('|'), TextFit.Wrap(text, width, Chars));
    }
}
