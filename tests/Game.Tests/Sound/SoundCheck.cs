namespace Game.Tests.Sound;

/// <summary>Reads a recording the way an ear would: loudness of a stretch, and the pitch of a periodic note in it.</summary>
internal static class SoundCheck
{
    public static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (float v in x) s += v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(s / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// The period of the note's repeat, in seconds: the first lag whose normalised
    /// autocorrelation comes within 90 % of the best in the range.
    /// </summary>
    public static float RepeatSeconds(ReadOnlySpan<float> x, int rate, float minHz, float maxHz)
    {
        int lo = (int)(rate / maxHz), hi = Math.Min((int)(rate / minHz), x.Length / 2);
        var r = new float[hi + 2];
        double e0 = 0;
        int n = x.Length - hi - 1;
        for (int i = 0; i < n; i++) e0 += x[i] * x[i];
        float best = 0f;
        for (int lag = lo; lag <= hi + 1; lag++)
        {
            double c = 0, e1 = 0;
            for (int i = 0; i < n; i++)
            {
                c += x[i] * x[i + lag];
                e1 += x[i + lag] * x[i + lag];
            }
            r[lag] = (float)(c / Math.Sqrt(Math.Max(1e-12, e0 * e1)));
            best = MathF.Max(best, r[lag]);
        }
        for (int lag = lo + 1; lag <= hi; lag++)
            if (r[lag] >= 0.9f * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return (float)lag / rate;
        return 0f;
    }
}
