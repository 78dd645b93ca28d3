/*
 * Carries the faults of one data file in two forms: a list for code to read, and a message that
 * Describe builds from that list before the constructor body runs. Constructors given only a
 * message keep that text, name the file "(unknown)" and leave the list empty.
 */
using System.Text;

namespace Game.Data;

/// <summary>A data file that cannot be used: every fault found, each with the file and the field.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, IReadOnlyList<DataError> errors)
        : base(Describe(file, errors))
    {
        this.file = file;
        // The list is kept as passed, not copied, so a later change to it shows here but not in
        // the message.
        this.errors = errors;
    }

    public DataFileException(string file, DataError error, Exception inner)
        : base(Describe(file, [error]), inner)
    {
        this.file = file;
        errors = [error];
    }

    public DataFileException() : this("(unknown)", []) { }

    public DataFileException(string message) : base(message)
    {
        file = "(unknown)";
        errors = [];
    }

    public DataFileException(string message, Exception inner) : base(message, inner)
    {
        file = "(unknown)";
        errors = [];
    }

    /// <summary>The file's name as the game ships it (e.g. <c>vehicles.json</c>).</summary>
    public string file { get; }

    public IReadOnlyList<DataError> errors { get; }

    /// <summary>
    /// An empty list gives "a.json: unusable" and one fault stays on the same line. Two give
    /// "a.json: 2 errors" and two indented lines, each repeating the file name so it can be read
    /// alone.
    /// </summary>
    private static string Describe(string file, IReadOnlyList<DataError> errors)
    {
        if (errors.Count == 0) return file + ": unusable";
        if (errors.Count == 1) return file + ": " + errors[0];
        var sb = new StringBuilder();
        sb.Append(file).Append(": ").Append(errors.Count).Append(" errors");
        foreach (var e in errors) sb.Append('\n').Append("  ").Append(file).Append(": ").Append(e);
        return sb.ToString();
    }
}
