using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Mechshift.Engine.Core;

/// <summary>A compiled call of one named operation: takes the behaviour and an optional argument.</summary>
public sealed class Operation
{
    internal Operation(MethodInfo method, Action<Behaviour, object?> call, Type? parameterType)
    {
        Method = method;
        Call = call;
        ParameterType = parameterType;
    }

    public MethodInfo Method { get; }
    public Action<Behaviour, object?> Call { get; }

    /// <summary>The single parameter's type, or null for an operation without parameters.</summary>
    public Type? ParameterType { get; }

    public bool Accepts(object? argument) =>
        ParameterType is null || (argument is null ? !ParameterType.IsValueType || Nullable.GetUnderlyingType(ParameterType) is not null
                                                  : ParameterType.IsInstanceOfType(argument));
}

/// <summary>
/// Finds operations by name on behaviour types (scheduled calls, messages, button and animation bindings)
/// and compiles them once per type and name. Operations take no parameter or one.
/// </summary>
public static class OperationResolver
{
    private static readonly ConcurrentDictionary<(Type, string), Operation[]> Cache = new();

    /// <summary>Every operation of that name on the type (public or not, inherited included) with at most one parameter.</summary>
    public static Operation[] Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>The best operation for the argument: one whose parameter accepts it, else one without parameters.</summary>
    public static Operation? Resolve(Type type, string name, object? argument)
    {
        Operation? noParameter = null;
        foreach (Operation op in Find(type, name))
        {
            if (op.ParameterType is null) noParameter ??= op;
            else if (argument is not null && op.Accepts(argument)) return op;
        }
        if (noParameter is not null) return noParameter;
        // A null argument to an operation that takes a reference parameter.
        foreach (Operation op in Find(type, name))
            if (op.Accepts(argument)) return op;
        return null;
    }

    private static Operation[] Build(Type type, string name)
    {
        var found = new List<Operation>();
        var seen = new HashSet<string>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.IsAbstract) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length > 1 || ps.Any(p => p.ParameterType.IsByRef)) continue;
                string signature = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? "?";
                if (!seen.Add(signature)) continue;   // an override of a method already found
                found.Add(Compile(m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
        }
        return [.. found];
    }

    private static Operation Compile(MethodInfo method, Type? parameterType)
    {
        ParameterExpression target = Expression.Parameter(typeof(Behaviour), "target");
        ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
        Expression instance = Expression.Convert(target, method.DeclaringType!);
        Expression call = parameterType is null
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(arg, parameterType));
        var lambda = Expression.Lambda<Action<Behaviour, object?>>(call, target, arg);
        return new Operation(method, lambda.Compile(), parameterType);
    }
}
