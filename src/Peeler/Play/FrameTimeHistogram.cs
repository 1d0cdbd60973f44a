namespace Peeler.Play;

/// <summary>
/// Frame times in a fixed set of bins, each 1 % wider than the one before, from a microsecond to
/// a hundred seconds: a percentile read from it is within 1 % of the exact one, the longest frame
/// is kept exactly, and its size never changes however long the run (about 7 KB).
/// </summary>
internal sealed class FrameTimeHistogram
{
    private const double SmallestMilliseconds = 0.001;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BinCount = (int)Math.Ceiling(Math.Log(100_000 / SmallestMilliseconds) / LogGrowth) + 1;

    private readonly int[] bins = new int[BinCount];

    public int Count { get; private set; }

    public double Max { get; private set; }

    public void Add(double milliseconds)
    {
        bins[BinOf(milliseconds)]++;
        Count++;
        Max = Math.Max(Max, milliseconds);
    }

    public void Clear()
    {
        Array.Clear(bins);
        Count = 0;
        Max = 0;
    }

    /// <summary>The time below which a share <paramref name="p"/> of the frames fell (the middle of its bin, never above the longest); 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }
        var rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (var bin = 0; bin < bins.Length; bin++)
        {
            seen += bins[bin];
            if (seen >= rank)
            {
                return Math.Min(Max, Middle(bin));
            }
        }
        return Max;
    }

    private static int BinOf(double milliseconds) =>
        milliseconds <= SmallestMilliseconds ? 0 : Math.Min(BinCount - 1, 1 + (int)(Math.Log(milliseconds / SmallestMilliseconds) / LogGrowth));

    /// <summary>Bin b (b ≥ 1) holds (smallest·g^(b−1), smallest·g^b]; its geometric middle is within half a percent of any value in it.</summary>
    private static double Middle(int bin) =>
        bin == 0 ? SmallestMilliseconds : SmallestMilliseconds * Math.Pow(Growth, bin - 0.5);
}
