namespace Banderist.Tests.Content;

/// <summary>Integrated loudness of a mono or interleaved clip as EBU R 128 measures it: K-weighted, in 400 ms blocks
/// every 100 ms, gated at -70 LUFS and then 10 LU under the ungated mean.</summary>
public static class SpeechLoudness
{
    public static double Integrated(float[] samples, int channels, int sampleRate)
    {
        var frames = samples.Length / channels;
        var power = new double[frames];
        for (var c = 0; c < channels; c++)
        {
            // The two stages of the K filter: the head's high shelf, then the low cut.
            var shelf = Biquad.HighShelf(sampleRate);
            var cut = Biquad.HighPass(sampleRate);
            for (var i = 0; i < frames; i++)
            {
                var y = cut.Next(shelf.Next(samples[i * channels + c]));
                power[i] += y * y;
            }
        }
        int block = (int)(0.4 * sampleRate), hop = (int)(0.1 * sampleRate);
        var sums = new double[frames + 1];
        for (var i = 0; i < frames; i++)
            sums[i + 1] = sums[i] + power[i];
        var blocks = new List<double>();
        for (var start = 0; start + block <= frames; start += hop)
            blocks.Add((sums[start + block] - sums[start]) / block);
        if (blocks.Count == 0)
            blocks.Add(sums[frames] / Math.Max(1, frames));
        var loud = blocks.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0)
            return double.NegativeInfinity;
        var gate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > gate).Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        // The standard's 48 kHz filters, designed again for the clip's rate from their analogue prototypes.
        public static Biquad HighShelf(int rate)
        {
            const double q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate), vh = Math.Pow(10, 3.999843853973347 / 20);
            double vb = Math.Pow(vh, 0.4996667741545416), a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(int rate)
        {
            const double q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * 38.13547087602444 / rate), a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
