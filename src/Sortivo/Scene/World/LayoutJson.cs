using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sortivo.Scene.World;

/// <summary>
/// The layout files' reader, generated at build time: reading 31 files at start-up with the reflection
/// reader cost more than a tenth of a second, most of it spent working out the types on first use.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(LayoutData))]
internal sealed partial class LayoutJson : JsonSerializerContext;
