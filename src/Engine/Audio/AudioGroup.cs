namespace Engine;

/// <summary>Which volume of the settings a sound answers to.</summary>
public enum AudioGroup
{
    /// <summary>Engines, tyres, impacts, beeps, clicks and stings.</summary>
    Effects = 0,

    /// <summary>The sound of a place: wind, birds, gulls, water, distant traffic.</summary>
    Ambience = 1,

    /// <summary>The menu's music.</summary>
    Music = 2,
}
