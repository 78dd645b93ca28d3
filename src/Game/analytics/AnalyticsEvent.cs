namespace Game.Analytics;

/// <summary>One usage event as the catalogue builds it: a name and text parameters.</summary>
public readonly record struct AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters);
