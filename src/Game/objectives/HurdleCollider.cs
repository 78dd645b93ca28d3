using System.Collections;
using Engine;
using Game.Levels;
using Game.State;
using Vehicles;

namespace Game.Objectives;

/// <summary>
/// An obstacle. A vehicle running into it counts a collision; at the limit the run fails two
/// seconds later, after the crash view has circled the obstacle while it flashes.
/// </summary>
public sealed class HurdleCollider : Behaviour
{
    private Material? mat;
    private MeshRenderer? _renderer;
    /// <summary>Holds the crash view and material shown when this obstacle ends the run.</summary>
    [Link]
    public VehicleSpawner? spawner;

    /// <summary>The gameplay camera, put away while the crash view shows.</summary>
    [Link]
    public GameObject? mainCamera;

    /// <summary>Seconds between the failing contact and the end of the run.</summary>
    public const float GameOverDelay = 2f;

    protected override void Start()
    {
        PrepareInvoke(nameof(gameOver));
        _renderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        mat = _renderer is not null ? _renderer.sharedMaterial : null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsVehicle(collision)) return;
        if (MConstants.isGameOver) return;
        MConstants.collisionCount++;
        Debug.Log("collide");
        if (MConstants.collisionCount < MConstants.maxCollisions) return;
        Debug.Log("Game over");
        var killedCam = spawner ? spawner!.killedCam : null;
        if (killedCam)
        {
            StartCoroutine(Blink());
            if (mainCamera) mainCamera!.SetActive(false);
            var orbit = killedCam!.GetComponent<IOrbitView>() ?? killedCam.GetComponentInChildren<IOrbitView>(true);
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
            SetMaterial(spawner ? spawner!.killedMat : null);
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
