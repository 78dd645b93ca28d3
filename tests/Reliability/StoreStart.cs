using Engine;
using Game.State;

namespace Game.Reliability;

/// <summary>
/// Starts the game's two stores on a data folder as the menu scene does (a fresh runtime, the
/// default-data objects, the controllers), so a test sees exactly what a player's start sees.
/// </summary>
internal sealed class StoreStart : IDisposable
{
    private static int _scenes;
    private readonly HeadlessHost _host;

    /// <param name="beforeStores">Runs in the new runtime before the stores start (a copy that first tries the folder's lock).</param>
    public StoreStart(string dataDir, Action? beforeStores = null)
    {
        _host = new HeadlessHost(dataDir);
        beforeStores?.Invoke();
        var name = "stores-" + Interlocked.Increment(ref _scenes);
        SceneManager.Register(name, () =>
        {
            new GameObject("PlayerDataController").AddComponent<PlayerDataController>().defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
            new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = DefaultGameData.CreatePromoDataObject();
        });
        Assert.True(_host.LoadScene(name));
    }

    public PlayerDataController Profile => PlayerDataController.Instance!;

    public PromoDataController Promo => PromoDataController.Instance!;

    public IReadOnlyList<string> Log => _host.Log.Lines.ToList();

    public void Dispose() => _host.Dispose();
}
