namespace Engine;

/// <summary>
/// The vertical angle a camera needs in a window narrower than a given shape to see as far
/// across as it would in a window of that shape: a square or tall window then shows more
/// above and below instead of less to the sides.
/// </summary>
public static class ViewAngle
{
    /// <summary>
    /// <paramref name="fieldOfView"/> (vertical, degrees) for windows of <paramref name="narrowest"/>
    /// width to height and wider; opened for narrower ones so the width seen stays that shape's.
    /// </summary>
    public static float KeepingWidth(float fieldOfView, float aspect, float narrowest)
    {
        if (!(aspect > 0f) || !(narrowest > 0f) || aspect >= narrowest) return fieldOfView;
        float halfTan = PortableMath.Tan(fieldOfView * MathF.PI / 360f) * narrowest / aspect;
        return PortableMath.Atan(halfTan) * 360f / MathF.PI;
    }
}
