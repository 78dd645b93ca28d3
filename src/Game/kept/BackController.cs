using Engine;
using Game.Ads;
using Game.State;

namespace Game.Kept;

/// <summary>The back key in a level scene: drops the banner, if any, and returns to the menu.</summary>
public sealed class BackController : Behaviour
{
    public const string MenuScene = SceneNames.Menu;

    protected override void Update()
    {
        if (!MenuActions.back.Down(Input.state)) return;
        var ads = AdsManager.instance;
        if (ads != null) ads.RemoveBanner();
        SceneManager.LoadScene(MenuScene);
    }
}
