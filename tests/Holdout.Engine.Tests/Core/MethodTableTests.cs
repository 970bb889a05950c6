/*
 * Checks that methods can be looked up by name on a type and called through delegates. A lookup
 * takes only the type and the name; the delegate it returns takes the target object, so one
 * delegate can serve many instances. Lookups that do not fit give null, while arguments that do
 * not fit are converted or replaced by a default.
 */
using System.Collections;
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

public class MethodTableTests
{
    private sealed class Target
    {
        public readonly List<string> Calls = new();
        public void NoArgs() => Calls.Add("none");
        public void WithInt(int v) => Calls.Add($"int {v}");
        public void WithFloat(float v) => Calls.Add($"float {v}");
        public void WithString(string v) => Calls.Add($"string {v}");
        public IEnumerator Routine(int n) { Calls.Add($"routine {n}"); yield break; }
    }

    [Theory]
    [InlineData("NoArgs", null, "none")]
    [InlineData("WithInt", 3, "int 3")]
    [InlineData("WithInt", 2.0f, "int 2")]      // converted to the parameter's type
    [InlineData("WithFloat", 1.5f, "float 1.5")]
    [InlineData("WithString", "x", "string x")]
    [InlineData("WithInt", null, "int 0")]      // a missing argument is the type's default
    [InlineData("WithInt", "oops", "int 0")]    // an unconvertible one too
    public void ActionWithArgument_CallsByName_ConvertingTheArgument(string name, object? arg, string expected)
    {
        var t = new Target();
        var call = MethodTable.ActionWithArgument(typeof(Target), name);
        Assert.NotNull(call);
        call!(t, arg);
        // Comparing the whole list also proves that the method ran exactly once.
        Assert.Equal(new[] { expected }, t.Calls);
    }

    [Fact]
    public void UnknownNames_GiveNull_AndRoutinesTakeTheirArgument()
    {
        Assert.Null(MethodTable.Action(typeof(Target), "Nope"));
        // A method that needs an argument does not count as a plain action, and one that returns
        // no enumerator does not count as a routine.
        Assert.Null(MethodTable.Action(typeof(Target), nameof(Target.WithInt)));
        Assert.Null(MethodTable.Routine(typeof(Target), nameof(Target.NoArgs)));
        var t = new Target();
        var r = MethodTable.Routine(typeof(Target), nameof(Target.Routine))!(t, 4);
        // An iterator's body does not start until the first MoveNext, so without this call the
        // list would still be empty.
        r.MoveNext();
        Assert.Equal(new[] { "routine 4" }, t.Calls);
    }
}
