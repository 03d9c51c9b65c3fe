using System.Text.Json.Serialization;

namespace DreamDen;

/// <summary>
/// The preference file's JSON, written and read by generated code: the reflection-based serializer would build
/// its converters and emit accessors at the first save, and keep them, for one small file.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceFile))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class PreferenceFileFormat : JsonSerializerContext;
