/*
 * Listens to the runtime's collection events and sums them up as text for a run of games. Two
 * sources feed the report: runtime counters, read once at construction and again in Report, give
 * collection counts and pause time, while events give promoted bytes, generation sizes and
 * reasons. A start event sets the depth under which the next heap-stats event is booked, so their
 * order matters. Construct it before the games start and call Report after them.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Estatery.Simulation;

/// <summary>
/// What the collector did over a run (<c>sim --gc</c>): collections by generation, the time the games stood
/// still, and the bytes that outlived each kind of collection, from the runtime's own collection events.
/// </summary>
public sealed class GcWatch : EventListener
{
    private const int kGCStart = 1, kHeapStats = 4;
    private readonly int[] m_CollectionsBefore = new int[3];
    private readonly TimeSpan m_PauseBefore;
    private readonly long[] m_PromotedByDepth = new long[3];
    private readonly int[] m_HeapStatsByDepth = new int[3];
    private readonly Dictionary<string, int> m_Reasons = new();
    /// <summary>
    /// Depth of the latest start event, kept because the heap-stats handling reads no depth from
    /// its own event.
    /// </summary>
    private int m_LastDepth;
    private long m_Gen0SizeSum, m_Gen1SizeSum;

    /// <summary>
    /// The base constructor can already enable events, so some may arrive before these baselines
    /// are read; field initialisers run earlier still, so the tables and the lock object exist by
    /// then.
    /// </summary>
    public GcWatch()
    {
        for (int i = 0; i < 3; i++) m_CollectionsBefore[i] = GC.CollectionCount(i);
        m_PauseBefore = GC.GetTotalPauseDuration();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null || e.PayloadNames == null) return;
        // Events can arrive on other threads than the one calling Report; this lock keeps the sums
        // and their divisors in step.
        lock (m_Reasons)
        {
            if (e.EventId == kGCStart)
            {
                // Clamped because the depth indexes the three-slot arrays.
                m_LastDepth = Math.Clamp(Convert.ToInt32(Value(e, "Depth"), CultureInfo.InvariantCulture), 0, 2);
                string reason = m_LastDepth + ":" + Value(e, "Reason");
                m_Reasons[reason] = m_Reasons.GetValueOrDefault(reason) + 1;
            }
            else if (e.EventId == kHeapStats)
            {
                // What a collection of this depth kept: everything promoted out of the generations it collected.
                long promoted = 0;
                // At depth 1, for example, this adds TotalPromotedSize0 and TotalPromotedSize1.
                for (int g = 0; g <= m_LastDepth; g++) promoted += Convert.ToInt64(Value(e, "TotalPromotedSize" + g), CultureInfo.InvariantCulture);
                m_PromotedByDepth[m_LastDepth] += promoted;
                m_HeapStatsByDepth[m_LastDepth]++;
                m_Gen0SizeSum += Convert.ToInt64(Value(e, "GenerationSize0"), CultureInfo.InvariantCulture);
                m_Gen1SizeSum += Convert.ToInt64(Value(e, "GenerationSize1"), CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// A missing field yields 0, so the conversions still succeed; callers must have checked both
    /// payload lists for null.
    /// </summary>
    private static object? Value(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? e.Payload![i] : 0;
    }

    public void Report(TextWriter output, int games, double wallSeconds)
    {
        lock (m_Reasons)
        {
            var counts = new int[3];
            // Increases of 10, 4 and 1 since construction become 6, 3 and 1 below.
            for (int i = 0; i < 3; i++) counts[i] = GC.CollectionCount(i) - m_CollectionsBefore[i];
            // A gen1 collection counts as a gen0 one too; give each depth alone.
            int only0 = counts[0] - counts[1], only1 = counts[1] - counts[2], only2 = counts[2];
            double pause = (GC.GetTotalPauseDuration() - m_PauseBefore).TotalSeconds;
            int stats = m_HeapStatsByDepth.Sum();
            output.WriteLine(FormattableString.Invariant(
                $"gc per game: gen0 {only0 / (double)games:0.00} gen1 {only1 / (double)games:0.00} gen2 {only2 / (double)games:0.000} paused {pause * 1000 / games:0.00} ms ({pause / Math.Max(wallSeconds, 1e-9):P1} of wall time) server {System.Runtime.GCSettings.IsServerGC} adaptation {Environment.GetEnvironmentVariable("DOTNET_GCDynamicAdaptationMode") ?? AppContext.GetData("System.GC.DynamicAdaptationMode") ?? "default"}"));
            for (int d = 0; d < 3; d++)
                if (m_HeapStatsByDepth[d] > 0)
                    output.WriteLine(FormattableString.Invariant($"gc depth {d}: {m_HeapStatsByDepth[d]} seen, kept {m_PromotedByDepth[d] / 1e3 / m_HeapStatsByDepth[d]:0.0} KB each, {m_PromotedByDepth[d] / 1e6 / games:0.000} MB per game"));
            // Sizes are summed over all depths, so they are divided by the total of heap-stats
            // events.
            if (stats > 0)
                output.WriteLine(FormattableString.Invariant($"gc after a collection: gen0 {m_Gen0SizeSum / 1e6 / stats:0.00} MB gen1 {m_Gen1SizeSum / 1e6 / stats:0.00} MB on average"));
            foreach (var (reason, n) in m_Reasons.OrderByDescending(p => p.Value)) output.WriteLine("gc reason depth:" + reason + " " + n);
        }
    }
}
