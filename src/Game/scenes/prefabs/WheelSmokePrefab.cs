using Engine;
using Game.World;
using Vehicles;

namespace Game.Scenes;

/// <summary>Wheel smoke for a level vehicle: a grey puff per wheel and a skid sound, burst by hard slides.</summary>
public static class WheelSmokePrefab
{
    private static readonly Color Smoke = new(0.86f, 0.86f, 0.84f, 0.55f);

    /// <summary>One puff of smoke: a particle system that drifts up and spreads.</summary>
    public static GameObject Puff()
    {
        var go = new GameObject("WheelSmoke");
        var ps = go.AddComponent<ParticleSystem>();
        go.transform.localRotation = MathUtil.Euler(-80f, 0f, 0f);
        ps.maxParticles = 60;
        ps.startColor = Smoke;
        ps.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        ps.startSize = 0.5f;
        ps.endSizeMultiplier = 3f;
        ps.startLifetime = 1.1f;
        ps.startSpeed = 1.2f;
        ps.shapeAngle = 40f;
        ps.shapeRadius = 0.3f;
        ps.gravityModifier = -0.05f;
        ps.drag = 0.8f;
        var em = ps.emission;
        em.rateOverTime = 30f;
        return go;
    }

    public static void Attach(GameObject vehicle)
    {
        var wheelsRoot = vehicle.transform.Find("Wheels");
        if (wheelsRoot is null) return;
        var wheels = wheelsRoot.gameObject.GetComponentsInChildren<WheelCollider>(true);
        var go = new GameObject("Smoke");
        go.SetActive(false);
        go.transform.SetParent(vehicle.transform, false);
        var sound = go.AddComponent<AudioSource>();
        sound.clip = ProceduralClips.Skid;
        sound.playOnAwake = false;
        sound.volume = 0f;
        var smoke = go.AddComponent<SmokeIntanition>();
        smoke.allWheelColliders = wheels;
        smoke.audioSkidMarks = sound;
        smoke.wheelSmoke = Puff;
        // Built switched off: switching it on is what starts a burst.
        smoke.enabled = false;
        var cue = go.AddComponent<SkidSmokeCue>();
        cue.smoke = smoke;
        cue.wheels = wheelsRoot.gameObject.GetComponentsInChildren<WheelSkid>(true);
        go.SetActive(true);
    }
}
