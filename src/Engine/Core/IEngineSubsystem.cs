namespace Engine;

/// <summary>
/// A part of the engine that the frame loop drives (physics, the UI event pass). Subsystems
/// register with the runtime when first needed and are dropped with it.
/// </summary>
internal interface IEngineSubsystem
{
    /// <summary>Runs after the per-step hooks of one fixed step.</summary>
    void FixedStep(float dt);

    /// <summary>Runs before the per-frame hooks.</summary>
    void BeforeUpdate();
}
