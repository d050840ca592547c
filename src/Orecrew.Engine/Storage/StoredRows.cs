using System.Globalization;
using Microsoft.Data.Sqlite;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// Turns the rows of a store file into values, trusting none of them: a row whose key is missing or
/// not text is skipped; a row whose kind is unknown or whose value cannot be a 32-bit value of its kind
/// keeps its key as <see cref="PreferenceValue.Unreadable"/> (a key's presence can carry meaning of its
/// own, such as a finished tutorial); an integer outside 32 bits or a real where an integer belongs is
/// brought into range. Every such row
/// is logged (the first few one by one, the rest counted), and nothing a row holds can stop the load.
/// </summary>
internal sealed class StoredRows
{
    private const int RowsLoggedOneByOne = 20;

    private readonly DebugLog? _log;
    private readonly string _path;
    private int _odd;

    public StoredRows(string path, DebugLog? log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>
    /// Reads every row of <paramref name="select"/> into <paramref name="into"/>. The command returns
    /// the key, the kind (or nothing, when the layout has no kind column) and the value.
    /// </summary>
    public void ReadAll(SqliteCommand select, bool hasKind, Dictionary<string, PreferenceValue> into)
    {
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0);
            var kind = hasKind && !reader.IsDBNull(1) ? reader.GetValue(1) : null;
            var value = reader.IsDBNull(hasKind ? 2 : 1) ? null : reader.GetValue(hasKind ? 2 : 1);
            Add(key, hasKind, kind, value, into);
        }
        LogRest();
    }

    /// <summary>Reads rows found by other means (page by page) into <paramref name="into"/>, leaving keys it holds already as they are.</summary>
    public void AddMissing(IEnumerable<(object? Key, object? Kind, object? Value)> rows, Dictionary<string, PreferenceValue> into)
    {
        foreach (var (key, kind, value) in rows)
        {
            if (key is not string text || !into.ContainsKey(text))
            {
                Add(key, hasKind: true, kind, value, into);
            }
        }
        LogRest();
    }

    private void Add(object? key, bool hasKind, object? kind, object? value, Dictionary<string, PreferenceValue> into)
    {
        if (key is not string text)
        {
            Odd($"a row whose key is {Describe(key)} (value {Describe(value)}) was skipped");
            return;
        }
        if (Read(text, hasKind, kind, value) is { } v)
        {
            into[text] = v;
        }
    }

    private void LogRest()
    {
        if (_odd > RowsLoggedOneByOne)
        {
            _log?.Warning($"Store '{_path}': {_odd - RowsLoggedOneByOne} more odd rows were skipped or brought into range.");
        }
        _odd = 0;
    }

    private PreferenceValue? Read(string key, bool hasKind, object? kind, object? value)
    {
        if (value is null)
        {
            return Skip(key, "has no value");
        }
        if (!hasKind)
        {
            // A layout without kinds: whole numbers are integers, reals are floats.
            return value is double d ? PreferenceValue.FromFloat((float)d) : AsInt(key, value);
        }
        return kind switch
        {
            long k when k == (long)PreferenceKind.Int => AsInt(key, value),
            long k when k == (long)PreferenceKind.Float => AsFloat(key, value),
            _ => Skip(key, $"is of kind {Describe(kind)}, which this game does not know"),
        };
    }

    private PreferenceValue? AsInt(string key, object value)
    {
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return PreferenceValue.FromInt((int)l);
            case long l:
                var saturated = l < 0 ? int.MinValue : int.MaxValue;
                Odd($"key '{key}' holds {l}, beyond a 32-bit integer; read as {saturated}");
                return PreferenceValue.FromInt(saturated);
            case double d when !double.IsNaN(d):
                // .NET turns an out-of-range or infinite double into the nearest 32-bit integer.
                var whole = (int)Math.Truncate(d);
                Odd($"key '{key}' holds the real {d.ToString(CultureInfo.InvariantCulture)} where an integer belongs; read as {whole}");
                return PreferenceValue.FromInt(whole);
            default:
                return Skip(key, $"holds {Describe(value)}, not an integer");
        }
    }

    private PreferenceValue? AsFloat(string key, object value)
    {
        switch (value)
        {
            // Floats are kept as their 32-bit pattern; a pattern read back unsigned is the same pattern.
            case long l when l is >= int.MinValue and <= uint.MaxValue:
                return PreferenceValue.FromFloat(BitConverter.Int32BitsToSingle(unchecked((int)l)));
            case double d:
                Odd($"key '{key}' holds the real {d.ToString(CultureInfo.InvariantCulture)} where a float's bits belong; read as that number");
                return PreferenceValue.FromFloat((float)d);
            default:
                return Skip(key, $"holds {Describe(value)}, not a float");
        }
    }

    private PreferenceValue Skip(string key, string why)
    {
        Odd($"key '{key}' {why}; it reads as absent of value but is kept as present");
        return PreferenceValue.Unreadable;
    }

    private void Odd(string what)
    {
        _odd++;
        if (_odd <= RowsLoggedOneByOne)
        {
            _log?.Warning($"Store '{_path}': {what}.");
        }
    }

    private static string Describe(object? value) => value switch
    {
        null => "NULL",
        string s => $"the text '{(s.Length > 40 ? s[..40] + "…" : s)}'",
        byte[] b => $"a blob of {b.Length} bytes",
        double d => $"the real {d.ToString(CultureInfo.InvariantCulture)}",
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };
}
