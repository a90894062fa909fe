using System.Buffers.Binary;
using System.Text;

namespace TumblePaint.Tests.Board;

/// <summary>Hand-built PNG files: chunks with correct CRCs around whatever bytes a test wants to feed the decoder.</summary>
internal static class PngFixtures
{
    public static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// 118 bytes: a 1 x 1 RGBA header and image data whose zlib header (0x78 0xBB) sets the preset-dictionary flag,
    /// followed by a dictionary id and a few bytes of deflate data.
    /// </summary>
    public static byte[] PresetDictionary()
    {
        var data = new byte[61];
        data[0] = 0x78;
        data[1] = 0xBB;
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(2), 0x0A1B2C3D);
        for (var i = 6; i < data.Length; i++)
        {
            data[i] = (byte)(i * 29);
        }
        return File(Header(1, 1, 6), ("IDAT", data));
    }

    /// <summary>IHDR data for 8-bit pixels of the given colour type.</summary>
    public static byte[] Header(int width, int height, byte colorType)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colorType;
        return header;
    }

    /// <summary>Signature, IHDR, the given chunks and IEND.</summary>
    public static byte[] File(byte[] header, params (string type, byte[] data)[] chunks)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        foreach (var (type, data) in chunks)
        {
            WriteChunk(output, type, data);
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Writes a correct CRC over every chunk whose length still fits the file; a damaged tail stays as it is.</summary>
    public static void FixCrcs(byte[] png)
    {
        var pos = Signature.Length;
        while (pos + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (length < 0 || pos + 12L + length > png.Length)
            {
                return;
            }
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + length), Crc(png.AsSpan(pos + 4, length + 4)));
            pos += 12 + length;
        }
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var bytes = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, bytes, 4);
        data.CopyTo(bytes, 8);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8 + data.Length), Crc(bytes.AsSpan(4, 4 + data.Length)));
        output.Write(bytes);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
