using System.Text.Json.Serialization;

namespace Rollbeat.Text;

/// <summary>The language files' reader, generated at build time.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TranslationJson : JsonSerializerContext;
