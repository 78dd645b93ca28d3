using System.Globalization;

namespace Game.Data;

/// <summary>
/// Collects every fault a check finds, so a broken file is reported whole instead of one
/// fault per start. <see cref="At(string)"/> and <see cref="At(string, int)"/> give a view
/// that prefixes its paths, so a nested record's check names its fields as they appear in
/// the file.
/// </summary>
public sealed class DataErrors
{
    private readonly List<DataError> _errors;
    private readonly string _prefix;

    public DataErrors() : this(new List<DataError>(), string.Empty) { }

    private DataErrors(List<DataError> errors, string prefix)
    {
        _errors = errors;
        _prefix = prefix;
    }

    public IReadOnlyList<DataError> all => _errors;

    public int total => _errors.Count;

    /// <summary>A view whose paths start at the named field.</summary>
    public DataErrors At(string field) => new(_errors, Join(field));

    /// <summary>A view whose paths start at an element of the named list.</summary>
    public DataErrors At(string field, int index) => new(_errors, Join(field) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    public void Add(string field, string message) => _errors.Add(new DataError(Join(field), message));

    /// <summary>Records the message when the condition fails; returns the condition.</summary>
    public bool Check(bool condition, string field, string message)
    {
        if (!condition) Add(field, message);
        return condition;
    }

    public bool InRange(float value, float min, float max, string field)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return true;
        Add(field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min}..{max}"));
        return false;
    }

    public bool InRange(int value, int min, int max, string field)
    {
        if (value >= min && value <= max) return true;
        Add(field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min}..{max}"));
        return false;
    }

    /// <summary>A list of numbers (a vector or a colour) of the given length, each within a range.</summary>
    public bool Numbers(float[]? values, int minLength, int maxLength, float min, float max, string field)
    {
        if (values is null || values.Length < minLength || values.Length > maxLength)
        {
            string want = minLength == maxLength ? minLength.ToString(CultureInfo.InvariantCulture) : $"{minLength} or {maxLength}";
            Add(field, string.Create(CultureInfo.InvariantCulture, $"needs {want} numbers, has {values?.Length ?? 0}"));
            return false;
        }
        bool ok = true;
        for (int i = 0; i < values.Length; i++)
            ok &= InRange(values[i], min, max, field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
        return ok;
    }

    /// <summary>A list that must hold exactly <paramref name="expected"/> entries.</summary>
    public bool Count<T>(IReadOnlyCollection<T>? list, int expected, string field)
    {
        int n = list?.Count ?? 0;
        if (n == expected) return true;
        Add(field, string.Create(CultureInfo.InvariantCulture, $"has {n} entries, expected {expected}"));
        return false;
    }

    /// <summary>Ids numbered 1..N in order, so an entry's id is its place in the list.</summary>
    public bool SequentialIds<T>(IReadOnlyList<T> list, Func<T, int> id, string field, string idField = "id")
    {
        bool ok = true;
        for (int i = 0; i < list.Count; i++)
        {
            int got = id(list[i]);
            if (got == i + 1) continue;
            At(field, i).Add(idField, string.Create(CultureInfo.InvariantCulture, $"is {got}, expected {i + 1} (ids run 1..{list.Count} in order)"));
            ok = false;
        }
        return ok;
    }

    private string Join(string field) =>
        _prefix.Length == 0 ? field
        : field.Length == 0 ? _prefix
        : _prefix + "." + field;
}
