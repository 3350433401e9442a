/*
 * Checks that the characters the game draws are among the glyphs its font is loaded with. Two
 * tests feed GlyphSet known strings and an assembly's metadata. The third runs the game without a
 * window: PlayHeadless steps a world under a script and hands it to a callback after each step,
 * which gathers the visible texts, and the gathered characters are then looked up in the glyph
 * set. The game keeps static state, so PlayHeadless resets it before building a world.
 */
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Scenes;
using HoundRush.Ui;

namespace HoundRush.Tests.Ui;

public class GlyphSetTests
{
    [Fact]
    public void The_set_holds_printable_ascii_and_each_other_printable_character_once()
    {
        // The bell (U+0007) and the zero-width space (U+200B) must be dropped, and the é given
        // twice must come out once.
        var set = GlyphSet.Build(["Ready — set… GO ×2", "é\u0007\u200B", "é"]);

        // 95 values from 32 end at 126, the tilde, so a missing or repeated ASCII character fails
        // here.
        Assert.Equal(Enumerable.Range(32, 95), set.Where(c => c < 127));
        Assert.Equal(new[] { 'é', '—', '…' }.Select(c => (int)c).Append('×').Order(), set.Where(c => c >= 127).Order());
        // The set itself must come in ascending order; the check before sorts both sides and would
        // not notice.
        Assert.Equal(set.Order(), set);
    }

    [Fact]
    public void The_strings_of_an_assembly_are_read_from_its_metadata()
    {
        var strings = GlyphSet.StringsOf(typeof(GlyphSetTests).Assembly).ToHashSet();

        // This literal is compiled into the test assembly, so its metadata must hold it, non-ASCII
        // characters included.
        Assert.Contains("Ready — set… GO ×2", strings);
        Assert.Contains("GamePlay", GlyphSet.StringsOf(typeof(Game.Flow.GUIManager).Assembly));
    }
}

/// <summary>Plays the real game in this process, so it shares the game's statics with the other such tests.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class GlyphCoverageTests
{
    // Every text on screen while the menus, the quit dialog, the kennel, the how-to-play card and a whole quick race are
    // played must be drawable with the glyphs the font is loaded with.
    [Fact]
    public void Every_text_shown_while_playing_is_in_the_glyph_set()
    {
        var glyphs = GlyphSet.ForGame().ToHashSet();
        var shown = new HashSet<string>(StringComparer.Ordinal);
        PlayHeadless("""
            until MENU 30
            click OnHowToPlay
            wait 1
            click No
            until MENU 5
            key Escape
            wait 1
            click No
            until MENU 5
            click OnPlay
            click Next
            click Next
            click Next
            click Next
            click Previous
            click Previous
            click Previous
            click Previous
            click Next
            click Next
            click levelpannels
            wait 2.1
            click level1
            click GoRAce
            until GAME 20
            keydown Up
            until LEVELCOMPLETE 120
            keyup Up
            wait 2
            quit
            """, world =>
            {
                // Runs after each step, so a text shown for a single frame is gathered too.
                foreach (var element in world.UI.Visible)
                {
                    switch (element)
                    {
                        case UIText text:
                            shown.Add(text.Text);
                            break;
                        case UIButton button:
                            shown.Add(button.Label);
                            break;
                    }
                }
                foreach (var label in world.Labels.Current)
                {
                    shown.Add(label.Text);
                }
            });

        // Without a non-ASCII character among the gathered texts, the check below would prove
        // little.
        Assert.Contains(shown, t => t.Length > 0 && t.Any(c => c > 127));
        // Runes join surrogate pairs into one code point, matching the set's integers. Control
        // characters such as a line break (10) need no glyph and are passed over.
        var missing = shown.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)
            .Where(c => c >= 32 && !glyphs.Contains(c)).Distinct().Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.Empty(missing);
    }

    private static void PlayHeadless(string script, Action<World> eachFrame)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hound-rush-glyphs-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // An earlier session in this process would otherwise leave its state behind, and the script
            // would see its menu.
            Game.GameStatics.Reset();
            var log = new Log();
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its directory.
            using var prefs = PreferencesStore.Open(dir, log);
            // Domino owned: the hound that wins the quick race held at full run, so the race ends on the win.
            prefs.SetInt("LockLevel", 3);
            var platform = new DesktopPlatform(log);
            var world = new World(new WorldOptions { Log = log, Platform = platform, Preferences = prefs });
            var parsed = ScriptRunner.Parse(script);
            Assert.Null(parsed.Error);
            var game = new Game.GameFront(world);
            var runner = new ScriptRunner(world, parsed.Lines!, () => game.State, canCapture: false);
            game.RegisterScenes();
            world.Scenes.LoadImmediately(0);
            // At most 36,000 steps, so a script that never finishes fails the assertion below
            // instead of hanging.
            for (var frame = 0; frame < 60 * 600; frame++)
            {
                // The script acts before the world steps, and once it ends no further step is
                // taken or gathered.
                runner.BeforeStep();
                if (runner.Status != ScriptStatus.Running)
                {
                    break;
                }
                world.Step();
                eachFrame(world);
            }
            Assert.True(runner.Status == ScriptStatus.Completed, runner.Failure ?? "the session did not end");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
