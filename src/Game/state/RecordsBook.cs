namespace Game.State;

/// <summary>What the records file holds: one entry per level that has been won.</summary>
public sealed class RecordsBook
{
    public const int CurrentFormat = 1;

    public int format { get; set; } = CurrentFormat;
    public List<LevelRecord> levels { get; set; } = [];

    public LevelRecord? Find(string scene, int level) => levels.Find(r => r.level == level && r.scene == scene);
}
