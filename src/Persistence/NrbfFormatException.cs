namespace Persistence;

/// <summary>
/// The one error a damaged, truncated or foreign record stream produces: whatever went wrong
/// while decoding or mapping it, callers catch this type only.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException() { }

    public NrbfFormatException(string message) : base(message) { }

    public NrbfFormatException(string message, Exception inner) : base(message, inner) { }
}
