/*
 * Draws small pictures with the engine's own painter and writes them to a temporary folder that
 * lives as long as the fixture object. The constructor creates the folder and fills it through
 * WriteTo, and Dispose removes it. Sunset, Jpeg and Bomb can also be used alone; Bomb builds a PNG
 * by hand, with Chunk framing each part and Crc32 sealing it, so that huge sizes never need a real
 * image in memory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using StbImageWriteSharp;
using DrawPath = Orbitoy.Engine.Imaging.Drawing.Path;
using Path = System.IO.Path;

namespace Orbitoy.Tests.App.Camera;

/// <summary>
/// A pictures folder of our own: drawn photos in PNG and JPEG, a file that only pretends to be a JPEG,
/// and a text file the picker must ignore. Sorted by name, the broken file comes first.
/// </summary>
public sealed class PictureFixtures : IDisposable
{
    public const string Broken = "a-broken.jpg";
    public const string Wide = "b-wide-sunset.png";
    public const string Tall = "c-tall-rocket.jpg";
    public const string Square = "d-square-moon.png";
    /// <summary>
    /// The sizes must match what WriteTo draws, and the order must stay sorted by name: a folder
    /// test puts Broken in front and compares the whole list.
    /// </summary>
    public static readonly (string Name, int Width, int Height)[] Pictures = [(Wide, 400, 300), (Tall, 240, 480), (Square, 300, 300)];

    public PictureFixtures()
    {
        // The property called Directory hides the type of that name here, hence the full
        // System.IO.Directory.
        Directory = System.IO.Directory.CreateTempSubdirectory("orbitoy-pictures-").FullName;
        WriteTo(Directory);
    }

    public string Directory { get; }

    public string PathOf(string name) => Path.Combine(Directory, name);

    public static void WriteTo(string directory)
    {
        File.WriteAllBytes(Path.Combine(directory, Wide), ImageCodec.EncodePng(Sunset(400, 300)));
        File.WriteAllBytes(Path.Combine(directory, Tall), Jpeg(Rocket(240, 480)));
        File.WriteAllBytes(Path.Combine(directory, Square), ImageCodec.EncodePng(Moon(300)));
        // Starts like a JPEG, then stops: the header reader alone cannot tell.
        File.WriteAllBytes(Path.Combine(directory, Broken), [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 2, 3]);
        File.WriteAllText(Path.Combine(directory, "notes.txt"), "not a picture");
    }

    public static Image Sunset(int width, int height)
    {
        // Positions are fractions of the size, so any size works. At 400 x 300 the sun is centred
        // on (200, 210) with radius 75, and the dark band, painted last, covers it from y = 225
        // down.
        var image = new Image(width, height);
        var p = new Painter(image);
        p.Clear(Color.Hex("#ff8a3d"));
        p.Fill(DrawPath.Circle(new Vector2(width * 0.5f, height * 0.7f), height * 0.25f), Color.Hex("#ffc93c"));
        p.Fill(DrawPath.Rectangle(new RectF(0, height * 0.75f, width, height * 0.25f)), Color.Hex("#2a2350"));
        return image;
    }

    /// <summary>
    /// A PNG "bomb": a tiny file whose header claims <paramref name="width"/> x <paramref name="height"/> opaque grey
    /// pixels, all alike, so they squeeze to almost nothing.
    /// </summary>
    public static byte[] Bomb(int width, int height)
    {
        var rows = new MemoryStream();
        // The compressed data is complete only once the ZLibStream is disposed, so rows is read
        // after this block.
        using (var z = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            // A PNG row is one filter byte, left at 0 for no filter, then here one grey byte per
            // pixel. The same array is written for each row, so the raw picture is never held
            // whole.
            var row = new byte[1 + width];
            Array.Fill(row, (byte)128, 1, width);
            for (var y = 0; y < height; y++) z.Write(row);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Bit depth 8. The four bytes after it stay 0: greyscale, deflate, standard filtering, no
        // interlace.
        header[8] = 8;
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. Chunk("IDAT", rows.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        // Length, type and CRC take 4 bytes each around the data. The length counts the data
        // alone, while the CRC covers type and data: for the 13-byte header the chunk is 25 bytes
        // and its CRC starts at 21.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit without a table. The type IEND with no
    /// data gives 0xAE426082.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    public static byte[] Jpeg(Image image)
    {
        using var stream = new MemoryStream();
        // JPEG has no alpha, so that channel is lost, and at quality 90 colours may shift a
        // little: compare sizes, not exact pixels.
        new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }

    private static Image Rocket(int width, int height)
    {
        // At 240 x 480 the body starts at (84, 96) and measures 72 x 288, with the round window at
        // (120, 192).
        var image = new Image(width, height);
        var p = new Painter(image);
        p.Clear(Color.Hex("#141330"));
        p.Fill(DrawPath.RoundedRectangle(new RectF(width * 0.35f, height * 0.2f, width * 0.3f, height * 0.6f), width * 0.12f), Color.Hex("#d9dbe8"));
        p.Fill(DrawPath.Circle(new Vector2(width * 0.5f, height * 0.4f), width * 0.08f), Color.Hex("#4cc9f0"));
        return image;
    }

    private static Image Moon(int size)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        p.Clear(Color.Hex("#1d1b45"));
        p.Fill(DrawPath.Circle(new Vector2(size * 0.5f), size * 0.35f), Color.Hex("#d9dbe8"));
        p.Fill(DrawPath.Circle(new Vector2(size * 0.4f, size * 0.45f), size * 0.06f), Color.Hex("#a78bfa"));
        return image;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException does not fail the test; other
        // exceptions still come through.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
