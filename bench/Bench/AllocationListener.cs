/*
 * Turns on the .NET runtime's garbage collection events and adds up the sampled bytes under each
 * type name. Enabling happens when the runtime's event source is announced; the events then feed a
 * table that TopTypes ranks on request. Writing and reading share one lock, because events can
 * arrive on other threads than the reader's.
 */
using System.Diagnostics.Tracing;

namespace BurstDrop.Bench;

/// <summary>
/// Samples the runtime's allocation events (one about every 100 KB allocated) while it lives
/// and sums the sampled bytes by type.
/// </summary>
internal sealed class AllocationListener : EventListener
{
    /// <summary>
    /// Both fields need their initializers: these run before the base constructor, which can
    /// already announce existing event sources.
    /// </summary>
    private readonly Dictionary<string, long> _bytesByType = [];
    private readonly object _gate = new();

    public List<(string Type, double Share)> TopTypes(int count)
    {
        lock (_gate)
        {
            // The sum takes in types beyond the count, and is a double so shares keep their
            // fractions: 300 and 100 bytes with count 1 give one entry of 0.75.
            double total = _bytesByType.Values.Sum();
            return _bytesByType.OrderByDescending(kv => kv.Value).Take(count)
                .Select(kv => (kv.Key, total > 0 ? kv.Value / total : 0)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3")
        {
            return;
        }
        int nameIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount");
        string type = nameIndex >= 0 ? e.Payload![nameIndex] as string ?? "?" : "?";
        long amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload![amountIndex], System.Globalization.CultureInfo.InvariantCulture) : 0;
        lock (_gate)
        {
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
