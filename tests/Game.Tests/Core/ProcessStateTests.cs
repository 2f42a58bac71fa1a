using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Tests.Support;

namespace Zhilingfang.Game.Tests.Core;

/// <summary>Every static field of the game is put back by the one process reset.</summary>
[Collection(GameStateCollection.Name)]
public class ProcessStateTests
{
    // Read-only values that never change once made: constant tables, presets, locks.
    private static readonly Type[] Unchanging =
    [
        typeof(string), typeof(object), typeof(Regex), typeof(TimeSpan), typeof(float), typeof(FieldInfo),
        typeof(Zhilingfang.Game.Net.AnswerRule), typeof(System.Text.Json.JsonSerializerOptions), typeof(Zhilingfang.Engine.Color), typeof(Zhilingfang.Engine.Timing.WaitForSeconds),
    ];

    /// <summary>The game's types with static state: every closed type of the assembly and the singleton bases they close.</summary>
    private static IEnumerable<Type> TypesWithState()
    {
        var seen = new HashSet<Type>();
        // the game's own assembly and the records and tables it shares with the server
        var assemblies = new[] { typeof(ProcessState).Assembly, typeof(NetData.Const).Assembly };
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            for (var t = type; t is not null && assemblies.Contains(t.Assembly); t = t.BaseType)
            {
                if (!t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<') && seen.Add(t))
                {
                    yield return t;
                }
            }
        }
    }

    private static IEnumerable<FieldInfo> StaticFields() =>
        TypesWithState().SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    [Fact]
    public void TheResetPutsBackEveryStaticFieldOfTheGame()
    {
        ProcessState.Reset();
        var probes = new List<(FieldInfo Field, object? Probe)>();
        var missed = new List<string>();
        foreach (var field in StaticFields())
        {
            var name = field.DeclaringType!.Name + "." + field.Name;
            var value = field.GetValue(null);
            if (field.IsInitOnly)
            {
                // A read-only field may hold a cache: it must be emptied by the reset.
                switch (value)
                {
                    case Array:
                    case IDictionary { IsReadOnly: true }:
                    case IList { IsReadOnly: true }:
                    case null:
                        break;
                    case IDictionary dictionary:
                        dictionary.Add(ProbeKey(field.FieldType), Sample(field.FieldType.GetGenericArguments()[1]));
                        probes.Add((field, dictionary));
                        break;
                    case IList list:
                        list.Add(Sample(field.FieldType.GetGenericArguments()[0]));
                        probes.Add((field, list));
                        break;
                    default:
                        // a read-only value (a date, a span) cannot change at all
                        if (!field.FieldType.IsValueType && !Unchanging.Contains(field.FieldType))
                        {
                            missed.Add(name + " (a read-only " + field.FieldType.Name + ": teach this test whether it can change)");
                        }
                        break;
                }
                continue;
            }
            var probe = ProbeFor(field.FieldType, value);
            field.SetValue(null, probe);
            probes.Add((field, probe));
        }

        ProcessState.Reset();

        foreach (var (field, probe) in probes)
        {
            var now = field.GetValue(null);
            var kept = field.IsInitOnly ? ((ICollection)now!).Count > 0 : Equals(now, probe);
            if (kept)
            {
                missed.Add(field.DeclaringType!.Name + "." + field.Name);
            }
        }
        Assert.True(missed.Count == 0, "left out of ProcessState.Reset: " + string.Join(", ", missed));
    }

    private static object Sample(Type type) => type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0)
        : type == typeof(string) ? "probe" : RuntimeHelpers.GetUninitializedObject(type);

    private static object ProbeKey(Type dictionaryType)
    {
        var key = dictionaryType.GetGenericArguments()[0];
        return key == typeof(string) ? "probe" : Activator.CreateInstance(key)!;
    }

    /// <summary>A value the reset must replace: different from the fresh one.</summary>
    private static object? ProbeFor(Type type, object? fresh)
    {
        if (type == typeof(string))
        {
            return "probe";
        }
        if (type == typeof(bool))
        {
            return !(bool)fresh!;
        }
        if (type == typeof(int))
        {
            return (int)fresh! + 7;
        }
        if (type == typeof(Vector2))
        {
            return (Vector2)fresh! + new Vector2(7, 7);
        }
        if (type.IsValueType)
        {
            throw new InvalidOperationException("teach the test a probe for " + type.Name);
        }
        if (fresh is not null)
        {
            return null;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsInterface || type.IsAbstract)
        {
            var concrete = typeof(ProcessState).Assembly.GetTypes().Concat(typeof(GameTestHost).Assembly.GetTypes())
                .First(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface);
            return RuntimeHelpers.GetUninitializedObject(concrete);
        }
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
