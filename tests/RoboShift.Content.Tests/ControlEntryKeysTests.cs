using RoboShift.Content.Controls;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;

namespace RoboShift.Content.Tests;

/// <summary>One entry of controls.json with keys good and bad in it, and names that only look like keys.</summary>
public class ControlEntryKeysTests
{
    [Theory]
    [InlineData("[\"I\", \"Bogus\"]", "I", "forward key 'Bogus'")]           // an unknown key beside a good one
    [InlineData("[\"Bogus\", \"I\"]", "I", "forward key 'Bogus'")]           // in either order
    [InlineData("[\"I\", \"I\"]", "I", "forward key I (given twice)")]       // the same key twice
    [InlineData("[\"I\", \"O\", \"U\"]", "I O", "forward key U (more than 2)")] // one key too many
    [InlineData("[\"I\", \"F11\"]", "I", "forward key 'F11'")]                // a key the window keeps
    [InlineData("[\"I\", 7]", "I", "forward key (not a name)")]               // not a name at all
    [InlineData("[\"A,B\"]", "W UpArrow", "forward key 'A,B'")]               // not C, though A | B is C's number
    [InlineData("[\"3\"]", "W UpArrow", "forward key '3'")]                   // not the third key
    [InlineData("[\"I\", \"A, B\"]", "I", "forward key 'A, B'")]            // with a space after the comma too
    public void Each_usable_key_of_an_entry_is_kept_and_only_the_bad_one_dropped_and_named(string entry, string kept, string said)
    {
        var b = ControlBindings.Load(null);
        string? problem = b.Apply($"{{ \"keys\": {{ \"forward\": {entry}, \"car\": [\"C\"] }} }}");
        Assert.Equal(kept.Split(' ').Select(Enum.Parse<Key>), b.Find("forward")!.Keys);
        Assert.Equal(new[] { Key.C }, b.Find("car")!.Keys);
        Assert.NotNull(problem);
        Assert.Contains(said, problem);
        Assert.DoesNotContain(b.Actions, a => a.Id != "car" && a.Keys.Contains(Key.C));
    }

    [Fact]
    public void A_good_entry_is_no_problem_blanks_around_a_name_included()
    {
        var b = ControlBindings.Load(null);
        Assert.Null(b.Apply("{ \"keys\": { \"forward\": [\"I \", \"UpArrow\"] } }"));
        Assert.Equal(new[] { Key.I, Key.UpArrow }, b.Find("forward")!.Keys);
    }

    [Theory]
    [InlineData("A,B")]
    [InlineData("a, b")]
    [InlineData("3")]
    [InlineData("None")]
    [InlineData("Count")]
    public void A_script_key_is_one_whole_name(string name)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse($"0.5 press \"{name}\""));
        Assert.Contains("unknown key", ex.Message);
    }

    [Theory]
    [InlineData("k", Key.K)]
    [InlineData("LEFTSHIFT", Key.LeftShift)]
    [InlineData("Alpha3", Key.Alpha3)]
    public void A_script_key_is_read_in_any_case(string name, Key key) =>
        Assert.Equal(key, Assert.Single(InputScript.Parse($"0.5 press {name}").Commands).Key);
}
