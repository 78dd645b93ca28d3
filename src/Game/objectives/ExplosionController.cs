using Engine;

namespace Game.Objectives;

/// <summary>Breaks an object apart: its intact parts vanish, loose parts are thrown by a blast and the effect plays.</summary>
public sealed class ExplosionController : Behaviour
{
    public const float Force = 100f;
    public const float Radius = 20f;
    public const float UpwardModifier = 20f;

    public List<GameObject> partsToDeactive = [];
    public List<GameObject> partsToExplode = [];
    public GameObject? particle;

    /// <summary>The blast has gone off.</summary>
    public bool HasExploded { get; private set; }

    public void Explode()
    {
        HasExploded = true;
        if (particle)
        {
            particle!.transform.SetParent(null, true);
            particle.SetActive(true);
        }
        var centre = transform.position;
        foreach (var part in partsToExplode)
        {
            if (!part) continue;
            part.transform.SetParent(null, true);
            part.SetActive(true);
            var rb = part.GetComponent<Rigidbody>();
            if (rb is null) continue;
            // Parts wait for the blast as fixed pieces of the whole.
            rb.isKinematic = false;
            rb.AddExplosionForce(Force, centre, Radius, UpwardModifier, ForceMode.Impulse);
        }
        foreach (var part in partsToDeactive)
            if (part) part.SetActive(false);
    }
}
