using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;

namespace HoundRush.Ui;

/// <summary>
/// The characters the game's font is loaded with. A TTF font in raylib has only the glyphs listed when it
/// is loaded, so the list is made from the texts themselves: printable ASCII (names, numbers, prices) and
/// every other character found in a string written in the game's code — the labels of the scenes, the
/// texts operations put on screen, the app's own words. A text added anywhere brings its characters with
/// it; nobody keeps a list by hand.
/// </summary>
internal static class GlyphSet
{
    /// <summary>The glyph set of the game as built: its three assemblies' strings.</summary>
    public static int[] ForGame() =>
        Build(StringsOf(typeof(GlyphSet).Assembly)
            .Concat(StringsOf(typeof(Game.GameFront).Assembly))
            .Concat(StringsOf(typeof(Engine.World).Assembly)));

    /// <summary>Printable ASCII and every printable character of <paramref name="texts"/>, in order.</summary>
    public static int[] Build(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0xA0 && !Rune.IsControl(rune) && Rune.GetUnicodeCategory(rune) is not
                        (System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.Surrogate
                        or System.Globalization.UnicodeCategory.PrivateUse or System.Globalization.UnicodeCategory.OtherNotAssigned))
                {
                    set.Add(rune.Value);
                }
            }
        }
        return [.. set];
    }

    /// <summary>
    /// Every string literal of an assembly, read from its metadata as loaded (this works inside the
    /// single-file build too, where the assemblies have no file of their own).
    /// </summary>
    public static unsafe IEnumerable<string> StringsOf(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
        {
            return [];
        }
        var reader = new MetadataReader(blob, length);
        var size = reader.GetHeapSize(HeapIndex.UserString);
        var strings = new List<string>();
        if (size <= 1)
        {
            return strings;
        }
        // Offset 0 holds the empty entry; the literals follow one after the other.
        for (var handle = MetadataTokens.UserStringHandle(1);
             !handle.IsNil && MetadataTokens.GetHeapOffset(handle) < size;
             handle = reader.GetNextHandle(handle))
        {
            strings.Add(reader.GetUserString(handle));
        }
        return strings;
    }
}
