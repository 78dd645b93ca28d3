using Engine;
using Game.Ads;
using Game.Analytics;
using Game.Levels;
using Game.State;

namespace Game.Scenes;

/// <summary>
/// The objects a level scene leans on that normally come from the menu scene: a level scene
/// started directly creates them itself, so a first start from the command line plays and saves.
/// </summary>
public static class LevelServices
{
    public static void EnsureFor(int environment)
    {
        if (!PlayerDataController.Instance)
        {
            var defaults = DefaultGameData.CreatePlayerDataObject();
            DontDestroyOnLoadTree(defaults);
            var holder = new GameObject("PlayerDataController");
            holder.SetActive(false);
            var store = holder.AddComponent<PlayerDataController>();
            store.defaultPlayerDataObject = defaults;
            holder.SetActive(true);
        }
        if (!ZembleAnalyticsScript.instance)
        {
            var sender = new GameObject("ZembleAnalytics");
            sender.AddComponent<ZembleAnalyticsScript>();
        }
        if (!AdEmpty.Instance) AdBridgeBuilder.Create();
        if (!AdsManager.instance) new GameObject("AdsManager").AddComponent<AdsManager>();

        new GameObject("LevelEnvironment").AddComponent<LevelEnvironment>().environment = environment;
    }

    private static void DontDestroyOnLoadTree(GameObject go) => EngineObject.DontDestroyOnLoad(go);
}
