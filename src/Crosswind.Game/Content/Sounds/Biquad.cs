namespace Crosswind.Game.Content.Sounds;

/// <summary>A second-order filter (the usual cookbook shapes) with its own state.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2, z1, z2;

    public static Biquad Make(FilterShape shape, float hz, float q)
    {
        var f = default(Biquad);
        f.Set(shape, hz, q);
        return f;
    }

    /// <summary>Changes the shape or frequency and keeps the state, so a sweep stays smooth.</summary>
    public void Set(FilterShape shape, float hz, float q)
    {
        var w = 2.0 * Math.PI * Math.Clamp(hz, 10f, (Synth.Rate * 0.5f) - 100f) / Synth.Rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05f));
        double nb0, nb1, nb2;
        switch (shape)
        {
            case FilterShape.LowPass:
                nb0 = (1 - cos) / 2;
                nb1 = 1 - cos;
                nb2 = nb0;
                break;
            case FilterShape.HighPass:
                nb0 = (1 + cos) / 2;
                nb1 = -(1 + cos);
                nb2 = nb0;
                break;
            default:
                // Band pass with 0 dB at the centre.
                nb0 = alpha;
                nb1 = 0;
                nb2 = -alpha;
                break;
        }

        var a0 = 1 + alpha;
        b0 = (float)(nb0 / a0);
        b1 = (float)(nb1 / a0);
        b2 = (float)(nb2 / a0);
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public float Tick(float x)
    {
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return y;
    }
}
