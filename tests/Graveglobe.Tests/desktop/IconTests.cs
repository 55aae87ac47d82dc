/*
 * Checks the painted icon by sampling its pixels, and the PNG, .ico and .icns encodings by walking
 * their bytes by hand. IconPainter.Paint supplies RGBA pixels, PngFile.Encode wraps them, and
 * IconContainers packs the resulting PNGs, so a failure early in that chain also shows in the
 * later tests. The last test drives the whole chain through the program's --export-icon option.
 * PNG and .icns numbers are big-endian, .ico numbers little-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>The icon the game draws, and the PNG, .ico and .icns files that carry it.</summary>
public class IconTests
{
    /// <summary>
    /// Takes the position as fractions of the side, so one check fits every size. Both must stay
    /// below 1, or the index runs into the next row or past the end. At size 16, (0.45, 0.62) is
    /// column 7, row 9, and so byte (9 * 16 + 7) * 4 = 604.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, float u, float v)
    {
        int i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void ThePlanetIsGreenTheGraveGreyOnTopAndTheCornersClear(int size)
    {
        var icon = IconPainter.Paint(size);
        Assert.Equal(size * size * 4, icon.Length);
        Assert.Equal(0, At(icon, size, 0.02f, 0.98f).A);
        Assert.Equal(0, At(icon, size, 0.98f, 0.02f).A);
        var planet = At(icon, size, 0.45f, 0.62f);
        Assert.Equal(255, planet.A);
        // The margin of 40 over red and blue demands a clear green, not a grey that happens to
        // lean that way.
        Assert.True(planet.G > planet.R + 40 && planet.G > planet.B + 40, $"planet {planet}");
        // The stone stands above the planet, in the top third, even at the smallest size.
        bool stone = false;
        for (int y = 0; y < size / 3; y++)
            for (int x = 0; x < size; x++)
            {
                // The half-pixel shift aims at the pixel's middle; without it, rounding in the
                // division could truncate to the neighbour before.
                var c = At(icon, size, (x + 0.5f) / size, (y + 0.5f) / size);
                // Opaque, red and green close together, and blue bright: the green planet fails
                // the blue test. One such pixel is enough.
                stone |= c.A == 255 && Math.Abs(c.R - c.G) < 30 && c.B > 150;
            }
        Assert.True(stone, "no grey stone in the top third");
    }

    [Fact]
    public void EdgesAreSmoothedNotJagged()
    {
        var icon = IconPainter.Paint(64);
        int partial = 0;
        // Starts at 3 and steps by 4 to visit the alpha bytes alone.
        for (int i = 3; i < icon.Length; i += 4)
            if (icon[i] is > 0 and < 255) partial++;
        Assert.True(partial > 64, $"only {partial} partly covered pixels");
    }

    [Fact]
    public void APngHoldsTheRowsUnfilteredUnderValidChecksums()
    {
        const int w = 3, h = 2;
        var pixels = new byte[w * h * 4];
        // The 24 bytes run from 0 to 161 without wrapping, so each differs and a swapped channel
        // or row would show.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        var png = PngFile.Encode(w, h, pixels);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the next
        // one starts 12 + length bytes on.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32.Compute(typeAndData));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.ConvertAll(c => c.Type));
        var header = chunks[0].Data;
        // 8 bits per channel and colour type 6, which is RGB with alpha.
        Assert.Equal((w, h, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), (int)header[8], (int)header[9]));

        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) z.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row carries one filter byte before its pixels: 2 * (1 + 3 * 4) = 26 bytes.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        for (int y = 0; y < h; y++)
        {
            // Filter type 0 means the row is stored as it is, which lets the next line compare it
            // directly with the input.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Assert.Equal(pixels.AsSpan(y * w * 4, w * 4).ToArray(), rows.AsSpan(y * (1 + w * 4) + 1, w * 4).ToArray());
        }
    }

    /// <summary>
    /// The nine digits are the customary check input for CRC-32, and this is its published result.
    /// </summary>
    [Fact]
    public void TheCrcIsTheOnePngUses() => Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));

    [Fact]
    public void AnIcoListsEachPictureWithItsSizeAndWhereItsPngStarts()
    {
        var pictures = new List<(int, byte[])> { (16, PngFile.Encode(16, 16, IconPainter.Paint(16))), (256, PngFile.Encode(256, 256, IconPainter.Paint(256))) };
        var ico = IconContainers.Ico(pictures);
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The side is stored in one byte, so 256 is written as 0.
        int[] sides = [16, 0];
        for (int i = 0; i < 2; i++)
        {
            // The entries follow a 6-byte header and take 16 bytes each.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sides[i], entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(pictures[i].Item2, ico.AsSpan(offset, length).ToArray());
        }
        // 512 fits neither the byte nor its special case of 0, so it is refused, not truncated.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconContainers.Ico([(512, pictures[0].Item2)]));
    }

    [Fact]
    public void AnIcnsNamesTheSidesMacOsKnowsAndCountsItsBytes()
    {
        var png = PngFile.Encode(16, 16, IconPainter.Paint(16));
        // 24 has no type in this container and is left out without an error; the list of types
        // below shows only 16 and 512.
        var icns = IconContainers.Icns([(16, png), (24, png), (512, png)]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // An entry's length includes its own 8-byte header, so adding it lands on the next entry.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(["icp4", "ic09"], types);
    }

    [Fact]
    public void ExportIconWritesEverySizeAndBothContainersThenQuits()
    {
        using var data = new TestData();
        string dir = Path.Combine(data.Directory, "icon");
        var oldOut = Console.Out;
        Console.SetOut(new StringWriter());
        int code;
        try { code = Program.Main(["--export-icon", dir]); }
        finally { Console.SetOut(oldOut); }
        Assert.Equal(ExitCodes.Success, code);
        foreach (int size in ExportIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, $"graveglobe-{size}.png"));
            // The width sits at byte 16, after the 8-byte signature and the header chunk's length
            // and type.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        }
        Assert.True(File.Exists(Path.Combine(dir, "graveglobe.ico")));
        Assert.True(File.Exists(Path.Combine(dir, "graveglobe.icns")));
    }
}
