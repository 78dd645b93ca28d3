namespace Engine;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour of cameras drawn before; clears depth only.</summary>
    Depth,
    Nothing,
}
