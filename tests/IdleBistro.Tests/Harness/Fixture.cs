using System.Text.Json;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Harness;

/// <summary>The reference files copied into the test project.</summary>
internal static class Fixture
{
    private static readonly JsonSerializerOptions FieldsOptions = new() { IncludeFields = true };

    public static string PathOf(string relative) => Path.Combine(AppContext.BaseDirectory, "Fixtures", relative);

    public static byte[] SaveBytes(string name) => File.ReadAllBytes(PathOf($"savefile/{name}.dat"));

    public static PlayerData SaveRecord(string name) =>
        JsonSerializer.Deserialize<PlayerData>(File.ReadAllText(PathOf($"savefile/{name}.json")), FieldsOptions)!;

    /// <summary>A record as comparable text: every field, in order.</summary>
    public static string Describe(PlayerData? data) => JsonSerializer.Serialize(data, FieldsOptions);
}
