using Engine;

namespace Game.Kept;

/// <summary>Hides its object on every enable; the back key quits the game.</summary>
public sealed class OnBack : Behaviour
{
    public GameObject? back;

    protected override void OnEnable()
    {
        if (back != null) back.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
