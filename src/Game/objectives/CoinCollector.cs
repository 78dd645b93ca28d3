using System.Numerics;
using Engine;

namespace Game;

/// <summary>A coin worth 10 gold, paid into the profile the moment the vehicle touches it.</summary>
public sealed class CoinCollector : Behaviour
{
    public const int Value = 10;

    private GameObject? _anim;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag)) return;
        _anim = LevelsManager.instance ? LevelsManager.instance!.coinsAnim : null;
        if (_anim)
        {
            _anim!.transform.SetPositionAndRotation(transform.position + Vector3.UnitY, transform.rotation);
            _anim.SetActive(true);
        }
        var store = PlayerDataController.Instance;
        // Coins of a player's own level are there to be collected, not to pay: anyone can place a field of them.
        if (store && !PlayerLevelSession.active)
        {
            store!.playerData.PlayerGold += Value;
            store.Save();
        }
        gameObject.SetActive(false);
        Invoke(nameof(stopAnim), 1f);
    }

    public void stopAnim()
    {
        // Prefers the effect remembered at pickup and otherwise looks up the current level's.
        var anim = _anim ? _anim : LevelsManager.instance ? LevelsManager.instance!.coinsAnim : null;
        if (anim) anim!.SetActive(false);
    }
}
