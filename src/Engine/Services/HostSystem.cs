namespace Engine;

/// <summary>The desktop system the game runs on, as far as where files go is concerned.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
