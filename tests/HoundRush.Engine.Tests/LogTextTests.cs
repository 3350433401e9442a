namespace HoundRush.Engine.Tests;

/// <summary>Whatever values go into a log line, what comes out is one honest line.</summary>
public class LogTextTests
{
    [Theory]
    [InlineData("Opened https://shop.example/app", "Opened https://shop.example/app")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("a\r\n12:00:00.000 warning: forged", "a\\r\\n12:00:00.000 warning: forged")]
    [InlineData("bell\a esc\u001B[31m tab\t del\u007F", "bell\\x07 esc\\x1B[31m tab\\t del\\x7F")]
    [InlineData("c1\u0085 line\u2028 flip\u202E", "c1\\x85 line\\u2028 flip\\u202E")]
    [InlineData("Hund über 🐕", "Hund über 🐕")]
    public void Control_characters_are_written_as_visible_escapes(string message, string written)
    {
        var log = new Log { Capture = true };
        var seen = new List<string>();
        log.AddSink(e => seen.Add(e.Message));

        log.Info(message);

        Assert.Equal([written], seen);
        Assert.Equal(written, Assert.Single(log.Captured).Message);
    }

    [Theory]
    [InlineData("Opened https://ann:secret@shop.example/app", "Opened https://***@shop.example/app")]
    [InlineData("Opened http://token@shop.example", "Opened http://***@shop.example")]
    [InlineData("'ftp://a:b@c:21/x?u=me@there' and https://d@e/", "'ftp://***@c:21/x?u=me@there' and https://***@e/")]
    [InlineData("mail me@home, see https://shop.example/u@v", "mail me@home, see https://shop.example/u@v")]
    [InlineData("Refused 'https://x:y@z\n'", "Refused 'https://***@z\\n'")]
    public void Passwords_and_user_names_inside_addresses_are_left_out(string message, string written) =>
        Assert.Equal(written, LogText.Clean(message));

    [Fact]
    public void A_line_of_any_length_is_written_to_a_bounded_length_that_says_how_much_was_left_out()
    {
        var huge = new string('x', 50_000_000);

        var written = LogText.Clean("script failed at line 1: " + huge);

        Assert.True(written.Length < LogText.MaxLineChars + 100);
        Assert.EndsWith($"… ({50_000_000 + 25 - LogText.MaxLineChars} more characters)", written);
    }
}
