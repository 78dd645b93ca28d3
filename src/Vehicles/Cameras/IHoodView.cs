namespace Vehicles;

/// <summary>What the game does when the camera enters or leaves the hood view (hide the body, show the dashboard).</summary>
public interface IHoodView
{
    void showHoodCamera();

    void HideHoodCamera();
}
