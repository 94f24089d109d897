using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmark.Testing;

/// <summary>
/// Seeded damage to a content folder, one file at a time: byte flips, truncations, bytes that are not UTF-8, escapes of
/// half a surrogate pair, other top levels, deleted or repeated members, values of the wrong kind, emptied and deleted
/// files. <see cref="Run"/> puts each file back after its check, so one copy of the content serves every mutation.
/// </summary>
public static class ContentMutations
{
    public static readonly string[] Kinds =
    [
        "flip a bit", "flip a top bit", "truncate", "not UTF-8 in a string", "surrogate escape in a string", "top level an array",
        "top level a scalar", "delete a member", "repeat a member", "wrong kind of value", "huge number", "empty the file",
        "delete the file", "insert random bytes", "drop a line", "repeat a line", "insert a quote",
    ];

    /// <summary>What one mutation was, how the check went and how long it took.</summary>
    public readonly record struct Outcome(int Index, string File, string Kind, string? Crash, int ExitCode, TimeSpan Time);

    /// <summary>
    /// Applies <paramref name="count"/> mutations from <paramref name="seed"/> to the files below <paramref name="root"/>
    /// (a copy: it is changed while this runs and put back after each check) and runs <paramref name="check"/> on each.
    /// An exception from the check is a crash.
    /// </summary>
    public static List<Outcome> Run(string root, int seed, int count, Func<string, int> check, Action<Outcome>? progress = null)
    {
        var random = new Random(seed);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".lvl") || f.EndsWith(".ui") || f.EndsWith(".scene") || f.EndsWith(".asset") || f.EndsWith(".json") || f.EndsWith(".txt"))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var outcomes = new List<Outcome>(count);
        for (var i = 0; i < count; i++)
        {
            var file = files[random.Next(files.Length)];
            var kind = Kinds[random.Next(Kinds.Length)];
            var full = Path.Combine(root, file);
            var original = File.ReadAllBytes(full);
            var damaged = Mutate(original, kind, random);
            if (damaged is null) File.Delete(full);
            else File.WriteAllBytes(full, damaged);
            var clock = Stopwatch.StartNew();
            string? crash = null;
            var code = -1;
            try { code = check(root); }
            catch (Exception e) { crash = e.ToString(); }
            var outcome = new Outcome(i, file, kind, crash, code, clock.Elapsed);
            File.WriteAllBytes(full, original);
            outcomes.Add(outcome);
            progress?.Invoke(outcome);
        }
        return outcomes;
    }

    /// <summary>The damaged bytes; null to delete the file.</summary>
    public static byte[]? Mutate(byte[] bytes, string kind, Random random)
    {
        if (bytes.Length == 0) return [(byte)'{'];
        var copy = (byte[])bytes.Clone();
        switch (kind)
        {
            case "flip a bit":
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            case "flip a top bit":
                copy[random.Next(copy.Length)] ^= 0x80;
                return copy;
            case "truncate": return bytes[..random.Next(bytes.Length)];
            case "not UTF-8 in a string": return InString(bytes, random, [(byte)(0x80 + random.Next(0x80))]);
            case "surrogate escape in a string": return InString(bytes, random, Encoding.ASCII.GetBytes(random.Next(2) == 0 ? "\\ud83d" : "\\udfff"));
            case "top level an array": return [.. "["u8, .. bytes, .. "]"u8];
            case "top level a scalar": return Encoding.UTF8.GetBytes(random.Next(3) switch { 0 => "null", 1 => "\"text\"", _ => "-12.5e3" });
            case "delete a member": return Structural(bytes, random, DeleteMember);
            case "repeat a member": return Structural(bytes, random, RepeatMember);
            case "wrong kind of value": return Structural(bytes, random, WrongKind);
            case "huge number": return Structural(bytes, random, (node, r) => Replace(node, r, _ => JsonValue.Create(1e300)));
            case "empty the file": return [];
            case "delete the file": return null;
            case "insert random bytes":
            {
                var noise = new byte[1 + random.Next(8)];
                random.NextBytes(noise);
                var at = random.Next(bytes.Length);
                return [.. bytes.AsSpan(0, at), .. noise, .. bytes.AsSpan(at)];
            }
            case "drop a line":
            case "repeat a line":
            {
                var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
                var n = random.Next(lines.Count);
                if (kind == "drop a line") lines.RemoveAt(n);
                else lines.Insert(n, lines[n]);
                return Encoding.UTF8.GetBytes(string.Join('\n', lines));
            }
            case "insert a quote":
            {
                var at = random.Next(bytes.Length);
                return [.. bytes.AsSpan(0, at), (byte)'"', .. bytes.AsSpan(at)];
            }
            default: throw new ArgumentException($"unknown mutation '{kind}'", nameof(kind));
        }
    }

    /// <summary>Puts <paramref name="what"/> just inside the opening quote of a random string.</summary>
    private static byte[] InString(byte[] bytes, Random random, byte[] what)
    {
        var quotes = new List<int>();
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'"') quotes.Add(i);
        var at = quotes.Count == 0 ? random.Next(bytes.Length) : quotes[random.Next(quotes.Count)] + 1;
        return [.. bytes.AsSpan(0, at), .. what, .. bytes.AsSpan(at)];
    }

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A change to the parsed document, written back; a file that is no JSON gets a bit flipped instead.</summary>
    private static byte[] Structural(byte[] bytes, Random random, Action<JsonNode, Random> change)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(bytes, documentOptions: ReadOptions); }
        catch (JsonException) { root = null; }
        if (root is null) return Mutate(bytes, "flip a bit", random)!;
        change(root, random);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static List<JsonNode> Nodes(JsonNode root)
    {
        var all = new List<JsonNode>();
        var stack = new Stack<JsonNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            all.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) { if (v is not null) stack.Push(v); }
            else if (n is JsonArray a) foreach (var v in a) { if (v is not null) stack.Push(v); }
        }
        return all;
    }

    private static void DeleteMember(JsonNode root, Random random)
    {
        var objects = Nodes(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count == 0) return;
        var o = objects[random.Next(objects.Count)];
        o.Remove(o.ElementAt(random.Next(o.Count)).Key);
    }

    // A repeated member cannot be made through the object model; a new one with a near name stands in for it.
    private static void RepeatMember(JsonNode root, Random random)
    {
        var objects = Nodes(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count == 0) return;
        var o = objects[random.Next(objects.Count)];
        var (key, value) = o.ElementAt(random.Next(o.Count));
        o[key + "2"] = value?.DeepClone();
    }

    private static void WrongKind(JsonNode root, Random random) => Replace(root, random, old => (old?.GetValueKind(), random.Next(6)) switch
    {
        (JsonValueKind.String, _) => JsonValue.Create(random.Next(-5, 100)),
        (JsonValueKind.Number, 0) => JsonValue.Create("7"),
        (JsonValueKind.Number, 1) => new JsonArray(JsonValue.Create(1)),
        (JsonValueKind.Number, _) => JsonValue.Create(random.NextDouble() * 10 - 5),
        (JsonValueKind.True or JsonValueKind.False, _) => JsonValue.Create(0),
        (JsonValueKind.Array, _) => new JsonObject(),
        (JsonValueKind.Object, _) => new JsonArray(),
        _ => JsonValue.Create(true),
    });

    private static void Replace(JsonNode root, Random random, Func<JsonNode?, JsonNode?> make)
    {
        var nodes = Nodes(root).Where(n => n.Parent is not null).ToList();
        if (nodes.Count == 0) return;
        var node = nodes[random.Next(nodes.Count)];
        var replacement = make(node);
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = replacement; break;
            case JsonArray a: a[node.GetElementIndex()] = replacement; break;
        }
    }
}
