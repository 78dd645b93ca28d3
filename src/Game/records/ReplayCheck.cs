using Game.State;

namespace Game.Records;

/// <summary>What re-running a replay gave: the run it arrived at (null when it never ended) and whether that is the recorded one.</summary>
public sealed record ReplayCheck(bool reproduced, RunSummary? replayed, string detail);
