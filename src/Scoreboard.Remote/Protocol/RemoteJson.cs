using System.Text.Json.Serialization;

namespace Scoreboard.Remote.Protocol;

/// <summary>The messages' JSON, generated at build time so the Native AOT build needs no reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PressMessage))]
[JsonSerializable(typeof(HelloMessage))]
[JsonSerializable(typeof(StateMessage))]
[JsonSerializable(typeof(AckMessage))]
[JsonSerializable(typeof(RefusedMessage))]
[JsonSerializable(typeof(PairRequest))]
[JsonSerializable(typeof(PairResponse))]
internal sealed partial class RemoteJson : JsonSerializerContext;
