/*
 * Checks what PadMappings.Read makes of a folder's mapping file and what it logs on the way. Each
 * test puts a file, or something unreadable, at the expected path, calls Read, then compares the
 * returned text and the captured log messages. Accepted lines come back in file order, each ended
 * by a newline, and null means that no mapping was found. A bad line costs only itself, while a
 * file that cannot be read is given up whole.
 */
using HoundRush.Engine;
using HoundRush.Window;

namespace HoundRush.Tests.Window;

/// <summary>gamecontrollerdb.txt: what is handed on, and what a missing, unreadable or broken file gives.</summary>
public sealed class PadMappingsTests : IDisposable
{
    private const string Good = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,"
        + "leftshoulder:b4,rightshoulder:b5,righttrigger:a5,dpup:h0.1,platform:Linux,";

    private const string Other = "030000005e0400008e02000010010000,Xbox 360 Controller,a:b0,b:b1,righttrigger:a5,platform:Linux,";

    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData row, so no case sees another's
    /// file or log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hound-rush-pads-").FullName;
    private readonly Log _log = new() { Capture = true };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name out in full.
    /// </summary>
    private string File => Path.Combine(_dir, PadMappings.FileName);

    private string[] Logged() => [.. _log.Captured.Select(e => e.Message)];

    [Fact]
    public void No_file_is_no_mappings_and_no_word_in_the_log()
    {
        Assert.Null(PadMappings.Read(_dir, _log));
        Assert.Null(PadMappings.Read(null, _log));
        Assert.Empty(_log.Captured);
    }

    [Fact]
    public void Good_lines_are_handed_on_and_comments_and_blank_lines_skipped_quietly()
    {
        // The carriage return after the first mapping and the spaces around the second must both
        // be gone from the result.
        System.IO.File.WriteAllText(File, $"# my pads\r\n\n{Good}\r\n   {Other}   \n");

        var mappings = PadMappings.Read(_dir, _log);

        Assert.Equal(Good + "\n" + Other + "\n", mappings);
        Assert.Equal([$"Read 2 gamepad mapping(s) from {File}."], Logged());
    }

    [Theory]
    [InlineData("not a mapping at all")]
    [InlineData("03000000de280000ff1100000100000,Too short an id,a:b0,")]
    [InlineData("03000000de280000ff11000001zz0000,Not hex,a:b0,")]
    [InlineData("03000000de280000ff11000001000000,,a:b0,")]
    [InlineData("03000000de280000ff11000001000000,No pairs,")]
    [InlineData("03000000de280000ff11000001000000,Broken pair,a:b0,start,")]
    [InlineData("03000000de280000ff11000001000000,Empty side,a:,")]
    public void A_line_that_is_no_mapping_is_skipped_with_its_number_and_the_rest_still_count(string bad)
    {
        System.IO.File.WriteAllText(File, $"{Good}\n{bad}\n{Other}\n");

        var mappings = PadMappings.Read(_dir, _log);

        Assert.Equal(Good + "\n" + Other + "\n", mappings);
        Assert.Contains($"Skipped 1 line(s) of {File} that are not gamepad mappings (line 2).", Logged());
    }

    [Fact]
    public void A_line_longer_than_the_input_library_keeps_is_skipped()
    {
        // 120 repeats of 9 characters add 1080 to a valid line, so only its length can get it
        // refused.
        var longLine = Good + string.Concat(Enumerable.Repeat("misc1:b9,", 120));
        Assert.True(longLine.Length > PadMappings.MaxLineLength);
        System.IO.File.WriteAllText(File, longLine + "\n");

        Assert.Null(PadMappings.Read(_dir, _log));
        Assert.Equal(2, _log.Captured.Count);
    }

    [Fact]
    public void A_file_of_nothing_but_junk_gives_no_mappings()
    {
        System.IO.File.WriteAllBytes(File, [0xFF, 0xFE, 0x00, 0x41, 0x0A, 0x80, 0x81]);

        Assert.Null(PadMappings.Read(_dir, _log));
        Assert.Contains(Logged(), m => m.StartsWith("Skipped ", StringComparison.Ordinal));
        Assert.Contains(Logged(), m => m.StartsWith("No gamepad mappings in", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("huge")]
    public void A_file_that_cannot_be_read_is_skipped_with_one_line(string how)
    {
        if (how == "folder")
        {
            Directory.CreateDirectory(File);
        }
        else
        {
            // SetLength gives the file its size without writing content, one byte over the limit.
            // The handle closes at the end of this block, before Read opens the file.
            using var f = System.IO.File.Create(File);
            f.SetLength(PadMappings.MaxBytes + 1);
        }

        Assert.Null(PadMappings.Read(_dir, _log));

        var line = Assert.Single(Logged());
        Assert.StartsWith($"Could not read the gamepad mappings in {File} (", line, StringComparison.Ordinal);
    }
}
