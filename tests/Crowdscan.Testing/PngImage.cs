/*
 * Decodes a PNG into four bytes per pixel so that tests can read colours and measure how much of a
 * region passes a colour test. Load walks the file's chunks, joins and inflates the compressed
 * data, and passes the raw rows to Unfilter, which undoes the row filters with help from Paeth.
 * The indexer, Alpha, Count and Share then only read the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Crowdscan.Testing;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what the game's screenshots are), rows from the top.</summary>
public sealed class PngImage
{
    private readonly byte[] pixels;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another without padding: in an image 10 wide, pixel (2, 1) starts at
            // (10 + 2) * 4 = 48.
            int i = ((y * Width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>The opacity at a pixel (255 for a PNG without an alpha channel).</summary>
    public byte Alpha(int x, int y) => pixels[(((y * Width) + x) * 4) + 3];

    /// <summary>How many pixels of <paramref name="region"/> pass <paramref name="test"/>; what lies outside the image counts as not passing.</summary>
    public int Count(Region region, Func<(byte R, byte G, byte B), bool> test)
    {
        int count = 0;
        // Clipping both loops keeps the indexer inside the image: a Left of -5 and a Right of 3
        // visit x from 0 to 2. Share still divides by the unclipped area.
        for (int y = Math.Max(0, region.Top); y < Math.Min(Height, region.Bottom); y++)
        {
            for (int x = Math.Max(0, region.Left); x < Math.Min(Width, region.Right); x++)
            {
                count += test(this[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The share of <paramref name="region"/>'s pixels that pass <paramref name="test"/>.</summary>
    public double Share(Region region, Func<(byte R, byte G, byte B), bool> test) => Count(region, test) / (double)region.Area;

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                }

                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read.") };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream, so they are joined in file
                // order before anything is inflated.
                compressed.Write(data);
            }

            // Besides its data, a chunk has a 4-byte length, a 4-byte type and a 4-byte CRC. A
            // 13-byte IHDR at 8 thus leads to the next chunk at 33.
            at += 12 + length;
        }

        // Without the rewind, the inflater would start reading at the end of what was just
        // written.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the first row must see above it; afterwards it holds the
        // last unfiltered row.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: with a stride of 6, row 1 has its filter at 7 and
            // its pixels from 8.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, current, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Same channel, one pixel back, already unfiltered because current is rewritten in
                // place from left to right.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps to a byte, as PNG filtering requires: 200 + 100 gives 44.
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }

            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to this estimate wins, with ties going to a, then b. For 10, 20
        // and 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
