using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content;

/// <summary>
/// What the content server lists: every package by name with its exact size in bytes and the SHA-256
/// of its bytes (lower-case hex). A download is used only when it matches its entry.
/// </summary>
public sealed record PackageManifest(IReadOnlyList<PackageManifest.Entry> Packages)
{
    public const string FileName = "manifest.json";
    public const string PackagesPath = "packages/";

    public sealed record Entry(string Name, long Size, string Sha256);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public Entry? Find(string name) => Packages.FirstOrDefault(p => p.Name == name);

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    /// <summary>The manifest in these bytes, keeping only sound entries (a plain name, a size, a 64-digit hash); null when unreadable.</summary>
    public static PackageManifest? Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var m = JsonSerializer.Deserialize<PackageManifest>(utf8, Json);
            if (m?.Packages is null) return null;
            var sound = m.Packages.Where(e => e is not null && PackageStorage.IsPlainName(e.Name) && e.Size > 0
                && e.Sha256 is { Length: 64 } h && h.All(Uri.IsHexDigit)).ToArray();
            return new PackageManifest(sound);
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The address of a package on a server: "packages/" and the escaped name.</summary>
    public static string RelativeAddress(string name) => PackagesPath + Uri.EscapeDataString(name);

    [JsonIgnore] public int Count => Packages.Count;
}
