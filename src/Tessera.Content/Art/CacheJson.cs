using System.Text.Json.Serialization;

namespace Tessera.Content.Art;

/// <summary>A cache entry's index: its images' names and the data drawn with them.</summary>
internal sealed record CacheIndex(string[] Images, string Data);

/// <summary>Where a piece sits in its picture, as a picture's cache entry keeps it.</summary>
internal sealed record PiecePlace(int Id, int X, int Y, int Width, int Height);

/// <summary>The cache's JSON, written out at build time: a start reads its first entry without the serializer's reflection warming up.</summary>
[JsonSerializable(typeof(CacheIndex))]
[JsonSerializable(typeof(List<PiecePlace>))]
internal sealed partial class CacheJson : JsonSerializerContext;
