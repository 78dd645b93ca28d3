namespace Game;

/// <summary>One file of a win's journal: its name in the data folder and the bytes it is to hold.</summary>
public sealed record JournalEntry(string file, byte[] data);
