using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>A parsed content file and the name messages call it by ("content/scenes/home.json").</summary>
internal sealed record ContentFile(string Name, JsonElement Root);
