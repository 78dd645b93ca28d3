using System.Numerics;

namespace Engine;

/// <summary>The lasting part of the raw input (what is held, where the pointer is) as a tape last wrote or read it.</summary>
internal sealed class InputSnapshot
{
    public bool[] held = [];
    public bool[] pad = [];
    public float[] axes = [];
    public Vector2 pointer;
    public bool pointerHeld;
    public bool connected;
    public bool focused = true;
    public Vector3 tilt = new(0, -1, 0);

    public void EnsureSize(InputState s)
    {
        if (held.Length != s.rawHeld.Length) held = new bool[s.rawHeld.Length];
        if (pad.Length != s.rawPad.Length) pad = new bool[s.rawPad.Length];
        if (axes.Length != s.rawAxes.Length) axes = new float[s.rawAxes.Length];
    }
}
