using System.Collections;
using System.Reflection;
using System.Xml.Linq;
using IdleBistro.Desktop;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The published program is trimmed: framework members that no code names are left out of it. What the engine
/// finds only by reflection on framework types has to be listed for the trimmer to keep.
/// </summary>
public class TrimmingTests
{
    private static readonly Assembly[] Ours = [typeof(Component).Assembly, typeof(GameManager).Assembly, typeof(RaylibHost).Assembly];

    [Fact]
    public void Every_framework_collection_a_component_holds_keeps_the_Clear_a_pooled_copy_empties_it_with()
    {
        var needed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var assembly in Ours)
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type)) continue;
                for (Type? at = type; at is not null && at != typeof(object); at = at.BaseType)
                    foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (ClearedByName(field.FieldType) is { } collection) needed.Add(collection);
            }

        Assert.NotEmpty(needed);
        string[] missing = needed.Except(KeptClears(), StringComparer.Ordinal).ToArray();
        Assert.True(missing.Length == 0, "not kept in Trimming.xml: " + string.Join("; ", missing));
    }

    // "assembly: type" of a framework collection whose Clear the engine looks up by name, or null.
    private static string? ClearedByName(Type fieldType)
    {
        if (Ours.Contains(fieldType.Assembly) || fieldType.IsArray || fieldType == typeof(string)) return null;
        if (!typeof(IEnumerable).IsAssignableFrom(fieldType)) return null;
        if (fieldType.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null) return null;
        Type definition = fieldType.IsGenericType ? fieldType.GetGenericTypeDefinition() : fieldType;
        return $"{definition.Assembly.GetName().Name}: {definition.FullName}";
    }

    private static IEnumerable<string> KeptClears()
    {
        var descriptor = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Trimming.xml"));
        foreach (var assembly in descriptor.Root!.Elements("assembly"))
            foreach (var type in assembly.Elements("type"))
                if (type.Elements("method").Any(m => (string?)m.Attribute("name") == "Clear"))
                    yield return $"{(string?)assembly.Attribute("fullname")}: {(string?)type.Attribute("fullname")}";
    }
}
