namespace Game;

/// <summary>The journal's file: each entry a file name and its bytes in base 64.</summary>
public sealed class JournalDocument
{
    public int format { get; set; } = 1;

    public List<Entry?> entries { get; set; } = [];

    public sealed class Entry
    {
        public string? file { get; set; }

        public string? data { get; set; }
    }
}
