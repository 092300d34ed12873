using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollbeat.State;

/// <summary>The settings file's reader, generated at build time: reading it by reflection cost the start-up 30 to 40 ms.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
