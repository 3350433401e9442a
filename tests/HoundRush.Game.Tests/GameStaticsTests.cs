/*
 * Compares the game's writable static fields with their starting values after GameStatics.Reset
 * has run on a used session. The fields are found by reflection over the game assembly, so a newly
 * added static is checked without being listed here. It needs an entry in Declared only if it
 * starts at something other than its type's default.
 */
using System.Reflection;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class GameStaticsTests
{
    // Statics declared with a value other than their type's default; every other one starts at default.
    private static readonly Dictionary<string, object?> Declared = new()
    {
        [nameof(adInitialize) + "." + nameof(adInitialize.initializeOnce)] = true,
        [nameof(CourseChoice) + "." + nameof(CourseChoice.Quick)] = Game.Content.Course.Oval,
        [nameof(CourseChoice) + "." + nameof(CourseChoice.Scene)] = Game.Content.Course.Oval,
    };

    [Fact]
    public void The_reset_puts_back_every_static_of_the_game_as_a_fresh_process_has_it()
    {
        // A session that leaves as much behind as a session can: a race under way with ads about, the
        // hand-over flags up and a fixed seed.
        var s = GameHost.GamePlay();
        RaceSeed.Fixed = 42;
        CourseChoice.Quick = Game.Content.Courses.Sprint;
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(4);
        // Flags and score are set to values other than their starting ones, because a field still
        // at its default could not show whether the reset covers it.
        GUIManager.islevelselection = true;
        GUIManager.isadmrevideo = true;
        StaticClass.score = 300;

        GameStatics.Reset();

        var left = new List<string>();
        foreach (var type in typeof(GUIManager).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                         BindingFlags.DeclaredOnly))
            {
                // Constants and readonly fields cannot be reassigned, and compiler-generated types
                // hold things such as cached lambdas rather than game state.
                if (field.IsInitOnly || field.IsLiteral || type.IsDefined(
                        typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }
                // An auto-property X is stored in a field called <X>k__BackingField; stripping
                // both parts gives X, which matches the Type.Member form of the keys in Declared.
                var name = type.Name + "." + field.Name.Replace("<", string.Empty).Replace(">k__BackingField", string.Empty);
                // A value type's default is built as a boxed zero or false; a reference type, like
                // an empty nullable, starts as null.
                var fresh = Declared.TryGetValue(name, out var declared)
                    ? declared
                    : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                // Both sides are boxed objects, so Equals is needed to compare values; == would
                // compare references.
                if (!Equals(field.GetValue(null), fresh))
                {
                    // Leftovers are gathered rather than asserted one by one, so a single failure
                    // names them all with their values.
                    left.Add($"{name} = {field.GetValue(null)}");
                }
            }
        }
        Assert.Empty(left);
    }
}
