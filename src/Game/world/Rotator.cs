using Engine;

namespace Game;

/// <summary>Swings its object back and forth about its local Z axis (a hanging sign, a crane hook).</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Swing amplitude in degrees.</summary>
    public float _Angle = 30f;

    /// <summary>Seconds per radian of the swing: one full swing takes 2π times this.</summary>
    public float _Period = 1f;

    private float _Time;

    protected override void Update()
    {
        _Time += Time.deltaTime;
        transform.localRotation = MathUtil.Euler(0f, 0f, PortableMath.Sin(_Time / _Period) * _Angle);
    }
}
