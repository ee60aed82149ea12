using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Nimbo.Backend.Structs;

namespace Nimbo.Backend;

/// <summary>
/// The save document's serialiser: public fields in declaration order, compact, generated at build
/// time so a save costs no reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(Db))]
internal sealed partial class DbJsonContext : JsonSerializerContext
{
    // Card names and other texts are written as they are (Japanese included) rather than as \u escapes.
    internal static DbJsonContext Document { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
