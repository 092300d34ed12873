using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollbeat.Settings;

/// <summary>The settings file's reader, generated at build time rather than made by reflection while the game starts.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
