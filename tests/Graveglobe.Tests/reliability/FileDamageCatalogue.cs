using Graveglobe.Tests.Platform.Storage;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// A hundred seeded ways to damage one of our files, made from a valid file of that kind: truncation at every
/// length class, random bytes, a valid header over lying lengths, unknown type tags, huge and negative counts,
/// foreign and oversized files, flipped bits, nothing at all, a directory in its place, no read permission.
/// The crafted ones carry a correct checksum, so that the reader's own checks are what must catch them.
/// </summary>
internal static class FileDamageCatalogue
{
    public const int Count = 100;
    private const byte IntTag = 1;

    /// <param name="magic">The file kind's magic ("GGPS", "GGDT").</param>
    /// <param name="otherMagic">Another kind's magic: a whole file of the wrong kind.</param>
    /// <param name="valid">A valid file of this kind, as the game writes it.</param>
    /// <param name="maxFileBytes">The largest file the reader takes.</param>
    public static IReadOnlyList<FileDamage> Make(string magic, string otherMagic, byte[] valid, int maxFileBytes, int seed)
    {
        var random = new Random(seed);
        var list = new List<FileDamage>();
        void Bytes(string name, byte[] bytes) => list.Add(new(name, path => { File.WriteAllBytes(path, bytes); return true; }));
        byte[] Framed(Action<BinaryWriter> body, int version = 1) => StoredFileDamage.Framed(magic, body, version);

        Bytes("empty", []);
        // Every length class: inside the magic, the version, the count, the body, the checksum.
        var lengths = new SortedSet<int>();
        for (int n = 1; n <= Math.Min(24, valid.Length - 1); n++) lengths.Add(n);
        foreach (int n in new[] { valid.Length / 3, valid.Length / 2, 2 * valid.Length / 3, valid.Length - 4, valid.Length - 3, valid.Length - 1 })
            if (n > 0 && n < valid.Length) lengths.Add(n);
        foreach (int n in lengths) Bytes("truncated-" + n, valid[..n]);

        // A valid header over lengths and counts that lie.
        Bytes("key-length-max", Framed(w => { w.Write(1); w.Write7BitEncodedInt(int.MaxValue); w.Write(IntTag); }));
        Bytes("key-length-one-past", Framed(w => { w.Write(1); w.Write7BitEncodedInt(3); w.Write((byte)'a'); w.Write((byte)'b'); }));
        Bytes("key-length-malformed", Framed(w => { w.Write(1); w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }); }));
        Bytes("count-one-more", Framed(w => { w.Write(2); w.Write("a"); w.Write(IntTag); w.Write(5); }));
        Bytes("count-one-less", Framed(w => { w.Write(1); w.Write("a"); w.Write(IntTag); w.Write(5); w.Write("b"); w.Write(IntTag); w.Write(6); }));
        Bytes("entry-cut-in-value", Framed(w => { w.Write(1); w.Write("a"); w.Write(IntTag); w.Write((short)5); }));
        Bytes("stray-byte", Framed(w => { w.Write(1); w.Write("a"); w.Write(IntTag); w.Write(5); w.Write((byte)0); }));
        Bytes("no-count", Framed(_ => { }));
        // Huge and negative counts.
        foreach (int count in new[] { int.MaxValue, 1 << 30, 1 << 24, 1 << 20, -1, int.MinValue })
            Bytes("count-" + count, Framed(w => { w.Write(count); w.Write("a"); w.Write(IntTag); w.Write(5); }));
        // As many entries as the bytes could hold, and not one of them there.
        Bytes("count-fills-body", Framed(w => { w.Write(2000); w.Write(new byte[6000]); }));
        // Type tags no version of the game wrote.
        foreach (byte tag in new byte[] { 0, 4, 9, 0x7F, 0xFF })
            Bytes("type-tag-" + tag, Framed(w => { w.Write(1); w.Write("a"); w.Write(tag); w.Write(5); }));
        Bytes("key-not-utf8", Framed(w => { w.Write(1); w.Write((byte)2); w.Write((byte)0xC3); w.Write((byte)0x28); w.Write(IntTag); w.Write(5); }));
        Bytes("duplicate-key", Framed(w => { w.Write(2); w.Write("a"); w.Write(IntTag); w.Write(5); w.Write("a"); w.Write(IntTag); w.Write(6); }));
        // Versions and kinds that are not this one.
        foreach (int version in new[] { 0, -1, 2, int.MaxValue })
            Bytes("version-" + version, Framed(w => w.Write(0), version));
        Bytes("other-kind", StoredFileDamage.Framed(otherMagic, w => w.Write(0)));
        Bytes("magic-lowercase", StoredFileDamage.Framed(magic.ToLowerInvariant(), w => w.Write(0)));
        Bytes("json", System.Text.Encoding.UTF8.GetBytes("{\"Gold\": 120, \"GunLvl\": 3}\n"));
        Bytes("png-header", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13]);
        Bytes("checksum-zeroed", [.. valid[..^4], 0, 0, 0, 0]);
        list.Add(new("oversized", path =>
        {
            using var stream = File.Create(path);
            stream.Write(valid);
            stream.SetLength(maxFileBytes + 1L);
            return true;
        }));
        list.Add(new("directory-empty", path => { File.Delete(path); Directory.CreateDirectory(path); return true; }));
        list.Add(new("directory-with-file", path =>
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "not ours");
            return true;
        }));
        list.Add(new("no-read-permission", StoredFileDamage.MakeUnreadable));

        // The rest: seeded noise, flipped bits and overwritten runs of the valid file.
        int k = 0;
        while (list.Count < Count)
        {
            switch (k++ % 3)
            {
                case 0:
                    var noise = new byte[random.Next(1, 400)];
                    random.NextBytes(noise);
                    Bytes("random-" + noise.Length + "-" + k, noise);
                    break;
                case 1:
                    var flipped = (byte[])valid.Clone();
                    int at = random.Next(flipped.Length);
                    flipped[at] ^= (byte)(1 << random.Next(8));
                    Bytes("bit-flip-at-" + at + "-" + k, flipped);
                    break;
                default:
                    var smeared = (byte[])valid.Clone();
                    int from = random.Next(smeared.Length);
                    int run = Math.Min(random.Next(1, 16), smeared.Length - from);
                    random.NextBytes(smeared.AsSpan(from, run));
                    if (smeared.AsSpan().SequenceEqual(valid)) smeared[from] ^= 1;
                    Bytes("smeared-" + from + "-" + run + "-" + k, smeared);
                    break;
            }
        }
        if (list.Count != Count) throw new InvalidOperationException($"the catalogue has {list.Count} damages, not {Count}");
        return list;
    }
}
