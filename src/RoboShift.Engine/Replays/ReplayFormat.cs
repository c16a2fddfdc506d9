using System.Buffers.Binary;
using System.Text;

namespace RoboShift.Engine.Replays;

/// <summary>
/// The replay file's building blocks. A file is the magic "RSRP", a format byte, then blocks: a varint payload
/// length, the payload, and the low 16 bits of the payload's CRC-32. Every block is written whole with one write,
/// so a run that is killed leaves whole blocks behind; a block cut short or with a wrong check is a damaged file.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "RSRP"u8;
    public const byte FormatVersion = 1;

    /// <summary>A block larger than this is not one the game wrote.</summary>
    public const int MaxBlockBytes = 4 * 1024 * 1024;

    /// <summary>A replay file larger than this is refused unread.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public const byte HeaderRecord = (byte)'H';
    public const byte FrameRecord = (byte)'F';
    public const byte MarkRecord = (byte)'M';
    public const byte EndRecord = (byte)'E';

    /// <summary>Added to a frame's device byte while the window is out of focus.</summary>
    public const byte OutOfFocus = 0x80;

    /// <summary>The version a replay must come from to play here: the build's full version, commit included.</summary>
    public static string GameVersion => Hosting.GameVersion.Full;

    private static readonly uint[] _crcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The IEEE CRC-32 of the bytes.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = _crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Wraps a payload as one block: length, payload, check.</summary>
    public static byte[] Block(ReadOnlySpan<byte> payload)
    {
        var buffer = new ByteWriter(payload.Length + 8);
        buffer.VarUInt((uint)payload.Length);
        buffer.Bytes(payload);
        buffer.UInt16((ushort)Crc32(payload));
        return buffer.ToArray();
    }
}

/// <summary>A growing little-endian byte buffer for replay records.</summary>
public sealed class ByteWriter
{
    private byte[] _data;

    public ByteWriter(int capacity = 64) => _data = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _data.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public byte[] ToArray() => Span.ToArray();

    private Span<byte> Grow(int n)
    {
        if (Length + n > _data.Length) Array.Resize(ref _data, Math.Max(_data.Length * 2, Length + n));
        var span = _data.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte b) => Grow(1)[0] = b;

    /// <summary>Overwrites a byte written earlier (a flags byte filled in once the record is known).</summary>
    public void SetByte(int at, byte b) => _data[at] = b;

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public void UInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);

    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);

    public void VarUInt(uint v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((uint)n);
        Encoding.UTF8.GetBytes(s, Grow(n));
    }
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running past the end throws <see cref="ReplayFileException"/>.</summary>
public ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public ByteReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly bool AtEnd => _at >= _data.Length;
    public readonly int Position => _at;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || _at + n > _data.Length) throw new ReplayFileException("a record ends before its data does");
        var s = _data.Slice(_at, n);
        _at += n;
        return s;
    }

    public byte Byte() => Take(1)[0];

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public float Float()
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if (!float.IsFinite(v)) throw new ReplayFileException("a record holds a number that is not finite");
        return v;
    }

    public uint VarUInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFileException("a record holds a malformed number");
    }

    public int Count(int max)
    {
        uint n = VarUInt();
        if (n > max) throw new ReplayFileException("a record holds an impossible count");
        return (int)n;
    }

    public string String()
    {
        int n = Count(64 * 1024);
        try
        {
            return new UTF8Encoding(false, true).GetString(Take(n));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFileException("a record holds text that is not UTF-8");
        }
    }
}
