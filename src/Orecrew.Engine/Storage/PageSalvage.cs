using System.Buffers.Binary;
using System.Text;

namespace Orecrew.Engine.Storage;

/// <summary>
/// Reads the rows of a damaged store file page by page, without SQLite: the table's b-tree is walked
/// from its root and every page that does not hold together is passed over, so one bad page costs only
/// the rows on it (SQLite's own reading stops at the first). Pages still in the write-ahead log are
/// read from it, up to its last whole commit. Only pages the table reaches are read: a freed page's old
/// rows never come back.
/// </summary>
internal sealed class PageSalvage
{
    private const int FileHeaderSize = 100;
    private const int WalHeaderSize = 32;
    private const int WalFrameHeaderSize = 24;
    private const byte InteriorIndex = 2;
    private const byte InteriorTable = 5;
    private const byte LeafIndex = 10;
    private const byte LeafTable = 13;

    /// <summary>Text as SQLite stores it; bytes that are not UTF-8 mark the page as damaged.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly byte[] _file;
    private readonly Dictionary<uint, byte[]> _walPages = [];
    private readonly HashSet<uint> _visited = [];
    private readonly int _pageSize;
    private readonly int _usable;

    /// <summary>Pages passed over because they did not hold together.</summary>
    public int BadPages { get; private set; }

    private PageSalvage(byte[] file, byte[]? wal)
    {
        _file = file;
        var size = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        _pageSize = size == 1 ? 65536 : size;
        if (_pageSize < 512 || (_pageSize & (_pageSize - 1)) != 0)
        {
            throw new InvalidDataException("the file's page size is not one SQLite writes");
        }
        _usable = _pageSize - file[20];
        if (wal is not null)
        {
            ReadWal(wal);
        }
    }

    /// <summary>
    /// Every (key, kind, value) row of table <paramref name="table"/> that can still be read from the file at
    /// <paramref name="path"/> (and its write-ahead log), as SQLite would hand them over; none when even the
    /// file's header is gone.
    /// </summary>
    public static List<(object? Key, object? Kind, object? Value)> Read(string path, string table, out int badPages)
    {
        var rows = new List<(object?, object?, object?)>();
        badPages = 0;
        byte[] file;
        try
        {
            file = ReadShared(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return rows;
        }
        if (file.Length < FileHeaderSize || !file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            return rows;
        }
        byte[]? wal = null;
        try
        {
            wal = File.Exists(path + "-wal") ? ReadShared(path + "-wal") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file alone, then.
        }
        PageSalvage salvage;
        try
        {
            salvage = new PageSalvage(file, wal);
        }
        catch (InvalidDataException)
        {
            return rows;
        }
        // The schema's own table, rooted at page 1, names the table's root page.
        var roots = new List<long>();
        salvage.Walk(1, rowsOf: record =>
        {
            if (record.Count >= 4 && record[0] is "table" && record[1] is string name && name == table && record[3] is long root)
            {
                roots.Add(root);
            }
        });
        foreach (var root in roots.Where(r => r is > 1 and <= uint.MaxValue))
        {
            salvage.Walk((uint)root, record => rows.Add((record.ElementAtOrDefault(0), record.ElementAtOrDefault(1), record.ElementAtOrDefault(2))));
        }
        badPages = salvage.BadPages;
        return rows;
    }

    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The pages of the log's whole commits whose salts and checksums hold, the latest of each page.</summary>
    private void ReadWal(byte[] wal)
    {
        if (wal.Length < WalHeaderSize)
        {
            return;
        }
        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if ((magic & 0xFFFFFFFE) != 0x377F0682 || BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)) != _pageSize)
        {
            return;
        }
        var bigEndian = (magic & 1) == 1;
        var (s0, s1) = Checksum(wal.AsSpan(0, 24), bigEndian, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
        {
            return;
        }
        var salts = wal.AsSpan(16, 8).ToArray();
        var uncommitted = new Dictionary<uint, byte[]>();
        for (var at = WalHeaderSize; at + WalFrameHeaderSize + _pageSize <= wal.Length; at += WalFrameHeaderSize + _pageSize)
        {
            var header = wal.AsSpan(at, WalFrameHeaderSize);
            if (!header.Slice(8, 8).SequenceEqual(salts))
            {
                break;
            }
            (s0, s1) = Checksum(header[..8], bigEndian, s0, s1);
            (s0, s1) = Checksum(wal.AsSpan(at + WalFrameHeaderSize, _pageSize), bigEndian, s0, s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[20..]))
            {
                break;
            }
            uncommitted[BinaryPrimitives.ReadUInt32BigEndian(header)] = wal.AsSpan(at + WalFrameHeaderSize, _pageSize).ToArray();
            if (BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 0)
            {
                foreach (var (page, bytes) in uncommitted)
                {
                    _walPages[page] = bytes;
                }
                uncommitted.Clear();
            }
        }
    }

    /// <summary>The write-ahead log's running checksum over <paramref name="data"/> (a multiple of 8 bytes).</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var a = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var b = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += a + s1;
                s1 += b + s0;
            }
        }
        return (s0, s1);
    }

    private byte[]? Page(uint number)
    {
        if (_walPages.TryGetValue(number, out var logged))
        {
            return logged;
        }
        var start = (long)(number - 1) * _pageSize;
        return number == 0 || start + _pageSize > _file.Length ? null : _file.AsSpan((int)start, _pageSize).ToArray();
    }

    /// <summary>Walks the b-tree under page <paramref name="number"/>, handing every record of its leaves to <paramref name="rowsOf"/>.</summary>
    private void Walk(uint number, Action<List<object?>> rowsOf)
    {
        var pending = new Stack<uint>();
        pending.Push(number);
        while (pending.Count > 0)
        {
            var page = pending.Pop();
            if (!_visited.Add(page))
            {
                continue;
            }
            try
            {
                ReadPage(page, pending, rowsOf);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException or DecoderFallbackException)
            {
                BadPages++;
            }
        }
    }

    private void ReadPage(uint number, Stack<uint> children, Action<List<object?>> rowsOf)
    {
        var page = Page(number) ?? throw new InvalidDataException("past the end of the file");
        var at = number == 1 ? FileHeaderSize : 0;
        var type = page[at];
        if (type is not (InteriorIndex or InteriorTable or LeafIndex or LeafTable))
        {
            throw new InvalidDataException("not a b-tree page");
        }
        var interior = type is InteriorIndex or InteriorTable;
        var cells = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(at + 3));
        var headerSize = interior ? 12 : 8;
        if (at + headerSize + (2 * cells) > _usable)
        {
            throw new InvalidDataException("more cells than the page holds");
        }
        // Records are read first and handed over only once the whole page held together.
        var records = new List<List<object?>>();
        var found = new List<uint>();
        if (interior)
        {
            found.Add(BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(at + 8)));
        }
        for (var i = 0; i < cells; i++)
        {
            var cell = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(at + headerSize + (2 * i)));
            if (cell < at + headerSize || cell >= _usable)
            {
                throw new InvalidDataException("a cell outside the page");
            }
            var p = (int)cell;
            if (interior)
            {
                found.Add(BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(p)));
                p += 4;
                if (type == InteriorTable)
                {
                    continue;
                }
            }
            var payload = Varint(page, ref p);
            if (type == LeafTable)
            {
                Varint(page, ref p);
            }
            var local = type == LeafTable ? _usable - 35 : ((_usable - 12) * 64 / 255) - 23;
            if (payload > (ulong)local || p + (int)payload > _usable)
            {
                // A row too long for its page (spilled to overflow pages): no row of this game's is.
                continue;
            }
            // An index b-tree (a table without row ids) keeps whole rows in its interior cells too.
            records.Add(Record(page.AsSpan(p, (int)payload)));
        }
        foreach (var child in found)
        {
            children.Push(child);
        }
        foreach (var record in records)
        {
            rowsOf(record);
        }
    }

    /// <summary>The columns of one record: null, long, double, string or byte[], as SQLite gives them.</summary>
    private static List<object?> Record(ReadOnlySpan<byte> payload)
    {
        var bytes = payload.ToArray();
        var p = 0;
        var headerEnd = (int)Varint(bytes, ref p);
        if (headerEnd > bytes.Length || headerEnd < p)
        {
            throw new InvalidDataException("a record header past its payload");
        }
        var body = headerEnd;
        var columns = new List<object?>();
        while (p < headerEnd)
        {
            var serial = Varint(bytes, ref p);
            var length = serial switch
            {
                0 or 8 or 9 => 0,
                1 => 1, 2 => 2, 3 => 3, 4 => 4, 5 => 6, 6 or 7 => 8,
                >= 12 and < 1UL << 31 => (int)((serial - 12) / 2),
                _ => throw new InvalidDataException("a column of a reserved type"),
            };
            if (body + length > bytes.Length)
            {
                throw new InvalidDataException("a column past its payload");
            }
            var value = bytes.AsSpan(body, length);
            columns.Add(serial switch
            {
                0 => null,
                8 => 0L,
                9 => 1L,
                7 => BinaryPrimitives.ReadDoubleBigEndian(value),
                <= 6UL => SignedBigEndian(value),
                _ when serial % 2 == 1 => StrictUtf8.GetString(value),
                _ => value.ToArray(),
            });
            body += length;
        }
        return columns;
    }

    private static long SignedBigEndian(ReadOnlySpan<byte> value)
    {
        long v = (sbyte)value[0];
        for (var i = 1; i < value.Length; i++)
        {
            v = (v << 8) | value[i];
        }
        return v;
    }

    private static ulong Varint(byte[] bytes, ref int p)
    {
        ulong v = 0;
        for (var i = 0; i < 9; i++)
        {
            var b = bytes[p++];
            if (i == 8)
            {
                return (v << 8) | b;
            }
            v = (v << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return v;
            }
        }
        return v;
    }
}
