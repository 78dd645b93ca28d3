namespace Game.Data;

/// <summary>One fault in a data file: where it is (a field path such as <c>vehicles[2].mass</c>) and what is wrong.</summary>
public readonly record struct DataError(string path, string message)
{
    public override string ToString() => path.Length == 0 ? message : path + ": " + message;
}
