namespace Persistence;

/// <summary>
/// The path names something other than a regular file (a folder, a pipe, a device): nothing is
/// read from it, since a pipe can block for ever and a device can stream without end.
/// </summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException() { }

    public NotARegularFileException(string message) : base(message) { }

    public NotARegularFileException(string message, Exception inner) : base(message, inner) { }
}
