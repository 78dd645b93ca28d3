namespace Engine;

/// <summary>The host activity the game runs in: methods called by name with text arguments.</summary>
public interface IAndroidHost
{
    void Call(string method, params string[] args);
}
