using System.Collections;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// An obstacle. A vehicle running into it counts a collision; at the limit the run fails two
/// seconds later, after the crash view has circled the obstacle while it flashes.
/// </summary>
public sealed class HurdleCollider : Behaviour
{
    private Material? mat;
    private MeshRenderer? _renderer;
    private VehicleSpawner? _spawner;

    /// <summary>Seconds between the failing contact and the end of the run.</summary>
    public const float GameOverDelay = 2f;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        mat = _renderer is not null ? _renderer.sharedMaterial : null;
        _spawner = FindObjectOfType<VehicleSpawner>(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsVehicle(collision)) return;
        if (MConstants.isGameOver) return;
        MConstants.collisionCount++;
        Debug.Log("collide");
        if (MConstants.collisionCount < MConstants.maxCollisions) return;
        Debug.Log("Game over");
        if (!_spawner) _spawner = FindObjectOfType<VehicleSpawner>(true);
        var killedCam = _spawner ? _spawner!.killedCam : null;
        if (killedCam)
        {
            StartCoroutine(Blink());
            var main = GameObject.FindWithTag("MainCamera");
            if (main) main!.SetActive(false);
            var orbit = killedCam!.GetComponent<OrbitCameraMenu>() ?? killedCam.GetComponentInChildren<OrbitCameraMenu>(true);
            if (orbit is not null) orbit.target = transform;
            killedCam.SetActive(true);
        }
        Invoke(nameof(gameOver), GameOverDelay);
    }

    public void gameOver() => Hud.Fail(LossReason.Obstacle);

    /// <summary>The other side is a vehicle: its body, or the root it hangs from, carries a vehicle controller.</summary>
    private static bool IsVehicle(Collision collision)
    {
        var body = collision.rigidbody;
        if (body is not null && body.GetComponent<CarController>() is not null) return true;
        return collision.collider.transform.root.gameObject.GetComponent<CarController>() is not null;
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            SetMaterial(_spawner ? _spawner!.killedMat : null);
            yield return new WaitForSeconds(0.5f);
            SetMaterial(mat);
            yield return new WaitForSeconds(0.5f);
        }
    }

    private void SetMaterial(Material? m)
    {
        if (_renderer is not null && m is not null) _renderer.sharedMaterial = m;
    }
}
