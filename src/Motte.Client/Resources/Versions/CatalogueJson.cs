using System.Text.Json.Serialization;

namespace Motte.Client.Resources.Versions;

[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Serialization))]
[JsonSerializable(typeof(PackageDecompress))]
internal sealed partial class CatalogueJson : JsonSerializerContext;
