using System.Text.Json.Serialization;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// window.json's writer, made at build time: the native build has no reflection over types to serialize
/// with, and the trimmed ones keep only what this names.
/// </summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowJson : JsonSerializerContext;
