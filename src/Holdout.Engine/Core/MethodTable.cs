/*
 * Turns a type and a method name into a compiled delegate that takes the target as a plain object.
 * A lookup goes through a cache keyed by both; on a miss a builder finds the method by reflection,
 * wraps it in an expression tree and compiles it. The caches are static and keep their entries, so
 * the reflection and compile cost falls on the first request for a pair.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Holdout.Engine.Core;

/// <summary>
/// Methods called by name (delayed calls, routines started by name, clip events), resolved once per type and name
/// into compiled delegates so a call costs no reflection.
/// </summary>
public static class MethodTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// A failed lookup is stored as null too, so asking again for a missing name does not repeat
    /// the search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<object, object?>?> ActionsWithArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<object, object?, IEnumerator>?> Routines = new();

    /// <summary>A parameterless method of <paramref name="type"/> named <paramref name="name"/>, or null.</summary>
    public static Action<object>? Action(Type type, string name) => Actions.GetOrAdd((type, name), static k => BuildAction(k.Item1, k.Item2));

    /// <summary>A method taking no parameter or one (int, float, string, object, …), called with a converted argument; or null.</summary>
    public static Action<object, object?>? ActionWithArgument(Type type, string name) =>
        ActionsWithArg.GetOrAdd((type, name), static k => BuildActionWithArg(k.Item1, k.Item2));

    /// <summary>A routine method (returning IEnumerator) with no parameter or one; or null.</summary>
    public static Func<object, object?, IEnumerator>? Routine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static k => BuildRoutine(k.Item1, k.Item2));

    /// <summary>
    /// Returns the first fit, nearest type first. Among overloads in one type that fit, the order
    /// reflection lists them in decides, so a name should have one fitting overload.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, int maxParams, Type? returnType)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            // Searching level by level with DeclaredOnly also reaches private methods of base
            // types, which a single GetMethods call on the derived type leaves out.
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length > maxParams) continue;
                if (returnType != null && !returnType.IsAssignableFrom(m.ReturnType)) continue;
                return m;
            }
        }
        return null;
    }

    private static Action<object>? BuildAction(Type type, string name)
    {
        var m = FindMethod(type, name, 0, null);
        if (m == null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m);
        // A method with a return value fits as well: the void delegate type drops the result.
        return Expression.Lambda<Action<object>>(call, target).Compile();
    }

    private static Action<object, object?>? BuildActionWithArg(Type type, string name)
    {
        var m = FindMethod(type, name, 1, null);
        if (m == null) return null;
        var (call, target, arg) = CallWithOptionalArgument(m);
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }

    /// <summary>
    /// A method of the right name that does not return an IEnumerator is passed over, and the
    /// search goes on into the base types.
    /// </summary>
    private static Func<object, object?, IEnumerator>? BuildRoutine(Type type, string name)
    {
        var m = FindMethod(type, name, 1, typeof(IEnumerator));
        if (m == null) return null;
        var (call, target, arg) = CallWithOptionalArgument(m);
        return Expression.Lambda<Func<object, object?, IEnumerator>>(Expression.Convert(call, typeof(IEnumerator)), target, arg).Compile();
    }

    /// <summary>target.m() or target.m((T)arg), over untyped target and argument parameters.</summary>
    private static (Expression call, ParameterExpression target, ParameterExpression arg) CallWithOptionalArgument(MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var ps = m.GetParameters();
        // The delegate takes any object, so a target that is not of the declaring type fails here
        // with an InvalidCastException when called.
        var typedTarget = Expression.Convert(target, m.DeclaringType!);
        // With no parameter the caller's argument is ignored.
        Expression call = ps.Length == 0
            ? Expression.Call(typedTarget, m)
            : Expression.Call(typedTarget, m, ConvertArgument(arg, ps[0].ParameterType));
        return (call, target, arg);
    }

    /// <summary>
    /// Closes ConvertTo over the parameter's type while building, so the compiled call goes
    /// straight to it.
    /// </summary>
    private static Expression ConvertArgument(ParameterExpression arg, Type to)
    {
        var convert = typeof(MethodTable).GetMethod(nameof(ConvertTo), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(to);
        return Expression.Call(convert, arg);
    }

    /// <summary>
    /// An argument that cannot be converted becomes the type's default instead of throwing: for an
    /// int parameter, "12" gives 12, 2.5f rounds to 2, and "abc" or null gives 0.
    /// </summary>
    private static T ConvertTo<T>(object? value)
    {
        if (value is T t) return t;
        if (value == null) return default!;
        try { return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return default!; }
    }
}
