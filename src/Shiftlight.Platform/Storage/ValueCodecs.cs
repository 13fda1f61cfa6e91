using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using SQLitePCL;

namespace Shiftlight.Platform;

/// <summary>Turns a stored value into what goes into a table's value column, and back.</summary>
internal interface IValueCodec
{
    /// <summary>
    /// Binds the value to parameter <paramref name="index"/> of a write, encoding it into <paramref name="scratch"/>
    /// when it needs bytes; <paramref name="key"/> is the key in UTF-8. Returns SQLite's result code.
    /// </summary>
    int Bind(sqlite3_stmt statement, int index, ReadOnlySpan<byte> key, in StoredValue value, byte[] scratch);

    /// <summary>
    /// Reads a value column as the given kind. Anything that does not fit (wrong type, wrong length, too big, not
    /// what this file wrote) is refused, so the key reads as missing.
    /// </summary>
    bool TryDecode(string key, long kind, object raw, out StoredValue value);
}

/// <summary>The plain store keeps values as SQLite's own integer, real and text values.</summary>
internal sealed class PlainCodec : IValueCodec
{
    public static readonly PlainCodec Instance = new();

    public int Bind(sqlite3_stmt statement, int index, ReadOnlySpan<byte> key, in StoredValue value, byte[] scratch) => value.Kind switch
    {
        StoredKind.Int => raw.sqlite3_bind_int64(statement, index, value.Int),
        StoredKind.Float => raw.sqlite3_bind_double(statement, index, value.Float),
        _ => raw.sqlite3_bind_text(statement, index, scratch.AsSpan(0, Encoding.UTF8.GetBytes(value.Chars, scratch))),
    };

    public bool TryDecode(string key, long kind, object raw, out StoredValue value)
    {
        value = default;
        switch (kind, raw)
        {
            case ((long)StoredKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.Of((int)l);
                return true;
            case ((long)StoredKind.Float, double d) when !double.IsFinite(d) || Math.Abs(d) <= float.MaxValue:
                value = StoredValue.Of((float)d);
                return true;
            case ((long)StoredKind.Float, long l):
                value = StoredValue.Of((float)l);
                return true;
            case ((long)StoredKind.String, string s) when s.Length <= StoreTable.MaxStringLength:
                value = StoredValue.Of(s);
                return true;
            default:
                return false;
        }
    }
}

/// <summary>
/// The progress store's values are obscured so that a save file opened in a text or hex editor shows no amounts or
/// flags. This is not protection: the mixing key is derived from the key name and a random salt kept in the same
/// file. Each blob is the value's bytes mixed with a keystream, followed by a short check tag, so a blob that was
/// cut, edited or written by another file reads as missing instead of as a wrong number.
/// </summary>
internal sealed class ObscuredCodec : IValueCodec
{
    public const int SaltLength = 16;
    private const int TagLength = 4;
    private const int BlockLength = 32;
    private const byte StreamDomain = (byte)'S';
    private const byte TagDomain = (byte)'T';

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _salt;

    public ObscuredCodec(byte[] salt)
    {
        if (salt.Length != SaltLength)
            throw new ArgumentException($"The salt must be {SaltLength} bytes.", nameof(salt));
        _salt = salt;
    }

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltLength);

    public int Bind(sqlite3_stmt statement, int index, ReadOnlySpan<byte> key, in StoredValue value, byte[] scratch) =>
        raw.sqlite3_bind_blob(statement, index, scratch.AsSpan(0, EncodeInto(key, value, scratch)));

    /// <summary>Writes the value's blob into <paramref name="blob"/> and returns its length.</summary>
    internal int EncodeInto(ReadOnlySpan<byte> key, in StoredValue value, Span<byte> blob)
    {
        int length;
        switch (value.Kind)
        {
            case StoredKind.Int:
                BinaryPrimitives.WriteInt32LittleEndian(blob, value.Int);
                length = sizeof(int);
                break;
            case StoredKind.Float:
                BinaryPrimitives.WriteInt32LittleEndian(blob, BitConverter.SingleToInt32Bits(value.Float));
                length = sizeof(int);
                break;
            default:
                length = Encoding.UTF8.GetBytes(value.Chars, blob);
                break;
        }
        var payload = blob[..length];
        Tag(key, (byte)value.Kind, payload, blob.Slice(length, TagLength));
        Mix(key, payload);
        return length + TagLength;
    }

    public bool TryDecode(string key, long kind, object raw, out StoredValue value)
    {
        value = default;
        if (raw is not byte[] blob || blob.Length < TagLength || kind is < 1 or > 3)
            return false;
        int length = blob.Length - TagLength;
        bool fits = (StoredKind)kind == StoredKind.String
            ? length <= StoreTable.MaxStringLength * 3
            : length == sizeof(int);
        if (!fits)
            return false;

        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        byte[] payload = blob[..length];
        Mix(keyBytes, payload);
        Span<byte> tag = stackalloc byte[TagLength];
        Tag(keyBytes, (byte)kind, payload, tag);
        if (!tag.SequenceEqual(blob.AsSpan(length)))
            return false;

        switch ((StoredKind)kind)
        {
            case StoredKind.Int:
                value = StoredValue.Of(BinaryPrimitives.ReadInt32LittleEndian(payload));
                return true;
            case StoredKind.Float:
                value = StoredValue.Of(BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(payload)));
                return true;
            default:
                try
                {
                    string s = StrictUtf8.GetString(payload);
                    if (s.Length > StoreTable.MaxStringLength)
                        return false;
                    value = StoredValue.Of(s);
                    return true;
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
        }
    }

    /// <summary>XORs the bytes with HMAC(salt, block number and key name) blocks; applying it twice undoes it.</summary>
    private void Mix(ReadOnlySpan<byte> keyBytes, Span<byte> bytes)
    {
        var input = Scratch(1 + sizeof(int) + keyBytes.Length);
        input[0] = StreamDomain;
        keyBytes.CopyTo(input[(1 + sizeof(int))..]);
        Span<byte> block = stackalloc byte[BlockLength];
        for (int start = 0, n = 0; start < bytes.Length; start += BlockLength, n++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(input[1..], n);
            HMACSHA256.HashData(_salt, input, block);
            var part = bytes[start..Math.Min(bytes.Length, start + BlockLength)];
            for (int i = 0; i < part.Length; i++)
                part[i] ^= block[i];
        }
    }

    private void Tag(ReadOnlySpan<byte> keyBytes, byte kind, ReadOnlySpan<byte> payload, Span<byte> destination)
    {
        var input = Scratch(2 + sizeof(int) + keyBytes.Length + payload.Length);
        input[0] = TagDomain;
        input[1] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(input[2..], keyBytes.Length);
        keyBytes.CopyTo(input[(2 + sizeof(int))..]);
        payload.CopyTo(input[(2 + sizeof(int) + keyBytes.Length)..]);
        Span<byte> full = stackalloc byte[BlockLength];
        HMACSHA256.HashData(_salt, input, full);
        full[..TagLength].CopyTo(destination);
    }

    // The hash input of one value, made with the codec and kept (a store's writes come from one thread at a time).
    private readonly byte[] _scratch = new byte[2 + sizeof(int) + StoreTable.MaxKeyLength * 3 + StoreTable.MaxStringLength * 3];

    private Span<byte> Scratch(int length) => length <= _scratch.Length ? _scratch.AsSpan(0, length) : new byte[length];
}
