/*
 * Maps a time fraction to eased progress, with the curve chosen by enum value. Evaluate settles
 * both ends before its switch, so the formulas only work between 0 and 1 and need not hit the ends
 * exactly. Bounce and flash curves go through helpers, one built from parabolic arcs and one that
 * folds time into alternating passes. Only the back curves read the overshoot and only the flash
 * curves read the flash count. No state is kept between calls.
 */
namespace Quillrock.Engine;

/// <summary>The standard easing curves.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Runs back and forth <see cref="Tween.FlashCount"/> times (linear in each pass), ending at the target for odd counts.</summary>
    Flash,
    /// <summary>Flash whose passes start slow.</summary>
    InFlash,
    /// <summary>Flash whose passes end slow.</summary>
    OutFlash,
    /// <summary>Flash whose passes start and end slow.</summary>
    InOutFlash,
}

/// <summary>Evaluates easing curves: progress 0..1 in, eased progress out (may leave 0..1 for back and elastic).</summary>
public static class Easing
{
    /// <summary>The standard overshoot of the back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Eased progress for a time fraction t in 0..1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, int flashCount = 1)
    {
        // Returning exact ends hides small residues: InExpo's formula would give 2^-10, about
        // 0.001, at t = 0. It also keeps the circular curves' square roots off negative input.
        if (t <= 0f) return 0f;
        if (t >= 1f) return ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash ? FlashEnd(flashCount) : 1f;
        const float Pi = MathF.PI;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * Pi / 2f);
            case Ease.OutSine: return MathF.Sin(t * Pi / 2f);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves must meet at t = 0.5: 2 * 0.25 = 0.5 on the left, 1 - 1 / 2 = 0.5 on the
            // right. The other two-branch curves join at the same point.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f;
            // Negative until t = overshoot / (overshoot + 1), about 0.63 by default, with a lowest
            // value near -0.1. Zero overshoot leaves a plain cubic.
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0, which makes this InBack reversed in time and value.
                float u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the overshoot is raised to about 2.59 to
                // keep the dip near 0.1.
                float c = overshoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
            }
            // One swing lasts 0.3 of the time. The 10.75 shift puts the sine at -1 when t = 1, so
            // the curve arrives at 1.
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * Pi / 3f));
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * Pi / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                // A swing lasts 0.225 of the time here; the 11.125 shift makes the sine -1 at t =
                // 0.5, where both halves give 0.5.
                const float c = 2f * Pi / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return FlashPass(t, flashCount, static u => u);
            case Ease.InFlash: return FlashPass(t, flashCount, static u => u * u);
            case Ease.OutFlash: return FlashPass(t, flashCount, static u => 1f - (1f - u) * (1f - u));
            case Ease.InOutFlash: return FlashPass(t, flashCount, static u => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u));
            // Reached only for t inside the range; at the ends an undefined value still returns 0
            // or 1.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    /// <summary>
    /// Must treat counts below 1 as one pass, just as FlashPass does, or the value would jump at
    /// the end.
    /// </summary>
    private static float FlashEnd(int flashes) => Math.Max(1, flashes) % 2 == 1 ? 1f : 0f;

    // Splits the time into passes that alternate direction: forward, back, forward...
    private static float FlashPass(float t, int flashes, Func<float, float> shape)
    {
        // With t = 0.4 and three flashes, scaled is 1.2, so pass 1 is 0.2 done and, running
        // backward, gives 0.8 when linear.
        int n = Math.Max(1, flashes);
        float scaled = t * n;
        int pass = Math.Min(n - 1, (int)scaled);
        float u = shape(scaled - pass);
        // Passes join without a jump only if the shape maps 0 to 0 and 1 to 1.
        return pass % 2 == 0 ? u : 1f - u;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1 / d. Each later arc is the same
        // parabola, recentred and lifted to dip to 0.75, 0.9375 and 0.984375, touching 1 where
        // arcs meet.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
