namespace Engine;

/// <summary>
/// A reference a scene's builder must give the component: the component relies on it and does
/// not look for it. <see cref="SceneLint"/> names every one left empty once a scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LinkAttribute : Attribute;
