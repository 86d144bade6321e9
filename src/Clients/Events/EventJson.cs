using System.Text.Encodings.Web;
using System.Text.Json.Serialization;
using System.Text.Json;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>JSON of event parameters that do not fit a record's inline slots; rare, so built on the caller's thread.</summary>
internal static class EventJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Of<T>(T fields) => JsonSerializer.Serialize(fields, s_options);
}
