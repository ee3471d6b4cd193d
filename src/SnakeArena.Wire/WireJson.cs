using System.Text.Json;
using System.Text.Json.Serialization;

namespace SnakeArena.Wire;

/// <summary>
/// The JSON of the game services, written and read the same way on both sides (names in camel
/// case, nothing by reflection at run time). Reading refuses documents nested deeper than the
/// formats ever are, and a value missing or null where the format has one.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, MaxDepth = 8, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(SignInAnswer))]
[JsonSerializable(typeof(ScoreAnswer))]
[JsonSerializable(typeof(LeaderboardAnswer))]
[JsonSerializable(typeof(AchievementsAnswer))]
[JsonSerializable(typeof(EventBatch))]
[JsonSerializable(typeof(IntakeAnswer))]
public sealed partial class WireJson : JsonSerializerContext
{
    /// <summary>The document as <typeparamref name="T"/>, or null when it is not one (bad JSON, wrong shape, a required value missing).</summary>
    public static T? Read<T>(ReadOnlySpan<byte> utf8, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(utf8, type);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}
