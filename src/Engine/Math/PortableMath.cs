namespace Engine;

/// <summary>
/// The transcendental functions the simulation uses, written out in plain double arithmetic so a
/// run gives the same bits on every system. <see cref="MathF.Sin(float)"/> and its kin call the
/// system's C library, whose last bits differ between Windows, macOS and Linux; a replay recorded
/// on one would drift on another. Additions, multiplications, divisions and square roots are
/// rounded exactly by IEEE 754 everywhere, so a function built only from them (and from exact
/// operations such as rounding and scaling by a power of two) agrees on every machine.
/// Each float result is within about one unit in the last place of the true value.
/// </summary>
public static class PortableMath
{
    public const float PI = MathF.PI;

    private const double Pi = 3.14159265358979311600e+00;
    private const double HalfPi = 1.57079632679489655800e+00;
    private const double QuarterPi = 7.85398163397448278999e-01;

    // pi/2 in two parts: the first has few enough bits that k * hi is exact for every quadrant
    // count a float angle can give, the second carries the rest.
    private const double HalfPiHi = 1.57079632673412561417e+00;
    private const double HalfPiLo = 6.07710050650619224932e-11;
    private const double TwoOverPi = 6.36619772367581382433e-01;

    // ln 2 split the same way for the exponential's reduction.
    private const double Ln2Hi = 6.93147180369123816490e-01;
    private const double Ln2Lo = 1.90821492927058770002e-10;
    private const double Ln2 = 6.93147180559945286227e-01;
    private const double Log2E = 1.44269504088896338700e+00;
    private const double Sqrt2 = 1.41421356237309514547e+00;
    private const double TanPiOver8 = 4.14213562373095034e-01;
    private const double Tan3PiOver8 = 2.41421356237309492343e+00;

    // 1, -1/3, 1/5, -1/7, ... and 1, 1/3, 1/5, ...: the series' coefficients, worked out once
    // (each division is exact to the last bit everywhere, so the values are the same on every system).
    private static readonly double[] AtanSeries = Series(16, alternate: true);
    private static readonly double[] AtanhSeries = Series(11, alternate: false);

    private static double[] Series(int terms, bool alternate)
    {
        var c = new double[terms];
        for (int k = 0; k < terms; k++)
            c[k] = (alternate && (k & 1) == 1 ? -1.0 : 1.0) / (2 * k + 1);
        return c;
    }

    public static float Sin(float x) => (float)SinD(x);

    public static float Cos(float x) => (float)CosD(x);

    public static float Tan(float x)
    {
        if (!double.IsFinite(x)) return float.NaN;
        int q = Reduce(x, out double r);
        double s = SinKernel(r), c = CosKernel(r);
        return (float)((q & 1) == 0 ? s / c : -c / s);
    }

    public static float Atan(float x) => (float)AtanD(x);

    public static float Atan2(float y, float x) => (float)Atan2D(y, x);

    public static float Asin(float x)
    {
        if (!(x >= -1f && x <= 1f)) return float.NaN;
        double d = x;
        return (float)Atan2D(d, Math.Sqrt((1.0 - d) * (1.0 + d)));
    }

    public static float Acos(float x)
    {
        if (!(x >= -1f && x <= 1f)) return float.NaN;
        double d = x;
        return (float)Atan2D(Math.Sqrt((1.0 - d) * (1.0 + d)), d);
    }

    public static float Exp(float x) => (float)ExpD(x);

    public static float Log(float x) => (float)LogD(x);

    public static float Log2(float x)
    {
        double l = LogD(x);
        return (float)(l * Log2E);
    }

    public static float Pow(float x, float y)
    {
        if (y == 0f || x == 1f) return 1f;
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        bool integral = MathF.Floor(y) == y && float.IsFinite(y);
        bool odd = integral && MathF.Abs(y) < 16777216f && ((long)y & 1) == 1;
        if (x == 0f)
        {
            float mag = y > 0f ? 0f : float.PositiveInfinity;
            return odd && float.IsNegative(x) ? -mag : mag;
        }
        if (x < 0f)
        {
            if (float.IsNegativeInfinity(x)) return Pow(-0f, -y);
            if (!integral) return float.NaN;
            float m = (float)ExpD(y * LogD(-(double)x));
            return odd ? -m : m;
        }
        return (float)ExpD(y * LogD(x));
    }

    private static double SinD(double x)
    {
        if (x == 0) return x; // keeps the sign of a zero
        if (!double.IsFinite(x)) return double.NaN;
        int q = Reduce(x, out double r);
        return (q & 3) switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    private static double CosD(double x)
    {
        if (!double.IsFinite(x)) return double.NaN;
        int q = Reduce(x, out double r);
        return (q & 3) switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    /// <summary>x = q * pi/2 + r with |r| at most about pi/4; returns q (only its low bits matter).</summary>
    private static int Reduce(double x, out double r)
    {
        if (Math.Abs(x) <= QuarterPi)
        {
            r = x;
            return 0;
        }
        double k = Math.Round(x * TwoOverPi);
        r = x - k * HalfPiHi - k * HalfPiLo;
        // Angles a float can hold beyond a million radians lose the last bits of the reduction, but
        // stay deterministic; nothing in the game turns that far.
        return (int)(long)(k % 4.0);
    }

    // Taylor series about 0, good to double precision for |r| <= pi/4:
    // sin r = r + r z (-1/3! + z (1/5! - z (1/7! - ...))) with z = r^2.
    private static double SinKernel(double r)
    {
        double z = r * r;
        double p = -1.0 / 1307674368000.0;         // 1/15!
        p = p * z + 1.0 / 6227020800.0;            // 1/13!
        p = p * z - 1.0 / 39916800.0;              // 1/11!
        p = p * z + 1.0 / 362880.0;                // 1/9!
        p = p * z - 1.0 / 5040.0;                  // 1/7!
        p = p * z + 1.0 / 120.0;                   // 1/5!
        p = p * z - 1.0 / 6.0;                     // 1/3!
        return r + r * z * p;
    }

    private static double CosKernel(double r)
    {
        double z = r * r;
        double p = 1.0 / 20922789888000.0;         // 1/16!
        p = p * z - 1.0 / 87178291200.0;           // 1/14!
        p = p * z + 1.0 / 479001600.0;             // 1/12!
        p = p * z - 1.0 / 3628800.0;               // 1/10!
        p = p * z + 1.0 / 40320.0;                 // 1/8!
        p = p * z - 1.0 / 720.0;                   // 1/6!
        p = p * z + 1.0 / 24.0;                    // 1/4!
        p = p * z - 0.5;                           // 1/2!
        return 1.0 + z * p;
    }

    private static double AtanD(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        double a = Math.Abs(x), t, b;
        if (a > Tan3PiOver8)
        {
            t = -1.0 / a;
            b = HalfPi;
        }
        else if (a > TanPiOver8)
        {
            t = (a - 1.0) / (a + 1.0);
            b = QuarterPi;
        }
        else
        {
            t = a;
            b = 0.0;
        }
        // Series t - t^3/3 + t^5/5 - ... with |t| <= tan(pi/8): 16 terms leave under 1e-14.
        double z = t * t, p = 0.0;
        for (int k = AtanSeries.Length - 1; k >= 0; k--)
            p = p * z + AtanSeries[k];
        double res = b + t * p;
        return x < 0 ? -res : res;
    }

    private static double Atan2D(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        if (y == 0.0)
        {
            double zero = double.IsNegative(x) ? Pi : 0.0;
            return double.IsNegative(y) ? -zero : zero;
        }
        if (double.IsInfinity(x))
        {
            double v = double.IsInfinity(y)
                ? (x > 0 ? QuarterPi : 3.0 * QuarterPi)
                : (x > 0 ? 0.0 : Pi);
            return y < 0 ? -v : v;
        }
        if (x == 0.0 || double.IsInfinity(y)) return y < 0 ? -HalfPi : HalfPi;
        double a = AtanD(y / x);
        if (x > 0) return a;
        return y < 0 ? a - Pi : a + Pi;
    }

    private static double ExpD(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        if (x > 710.0) return double.PositiveInfinity;
        if (x < -746.0) return 0.0;
        double k = Math.Round(x * Log2E);
        double r = x - k * Ln2Hi - k * Ln2Lo;
        // |r| <= ln2/2: the series to r^13/13! is good to double precision.
        double p = 1.0 / 6227020800.0;
        p = p * r + 1.0 / 479001600.0;
        p = p * r + 1.0 / 39916800.0;
        p = p * r + 1.0 / 3628800.0;
        p = p * r + 1.0 / 362880.0;
        p = p * r + 1.0 / 40320.0;
        p = p * r + 1.0 / 5040.0;
        p = p * r + 1.0 / 720.0;
        p = p * r + 1.0 / 120.0;
        p = p * r + 1.0 / 24.0;
        p = p * r + 1.0 / 6.0;
        p = p * r + 0.5;
        p = p * r + 1.0;
        p = p * r + 1.0;
        return Math.ScaleB(p, (int)k);
    }

    private static double LogD(double x)
    {
        if (double.IsNaN(x) || x < 0) return double.NaN;
        if (x == 0) return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x)) return x;
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e);               // in [1, 2)
        if (m > Sqrt2)
        {
            m *= 0.5;
            e++;
        }
        // ln m = 2 atanh s with s = (m-1)/(m+1), |s| <= 0.172.
        double s = (m - 1.0) / (m + 1.0), z = s * s, p = 0.0;
        for (int k = AtanhSeries.Length - 1; k >= 0; k--)
            p = p * z + AtanhSeries[k];
        return 2.0 * s * p + e * Ln2;
    }
}
