using System.Text.Json.Serialization;

namespace Engine.Platform;

/// <summary>Source-generated JSON for the settings file.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
