namespace BurstDrop.Bench;

/// <summary>
/// Where the physics library's own allocations come from: samples the runtime's allocation
/// events (one about every 100 KB) while bare worlds of 1,000 balls step on the shipped settings,
/// and lists the types. Steps 50 to 300 of the drop, while the pile forms.
/// </summary>
internal sealed class PhysicsAllocationBench : IBenchmark
{
    public string Name => "physics-alloc";

    public void Run(BenchReport report)
    {
        var shipped = ShippedSettings.Physics;
        foreach (var (scale, triggerContacts, variant) in new[]
        {
            (1f, true, "bare used plainly (trigger as switched-off contact)"),
            (BurstDrop.Engine.Physics.AetherMath.Scale, false, "bare as ours holds it (scaled, trigger meeting nothing)"),
        })
        {
            using var world = new PhysicsBench.BareWorld(1000, shipped, scale, triggerContacts);
            for (int i = 0; i < 50; i++)
            {
                world.Step();
            }
            using var listener = new AllocationListener();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 250; i++)
            {
                world.Step();
            }
            double perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 250.0;
            report.Add(Name, "1000 balls", variant + ": allocated per step", perStep, "B");
            world.Dispose();
            foreach (var (type, share) in listener.TopTypes(5))
            {
                report.AddText(Name, "1000 balls", variant + ": sampled type", type, $"{share:P0} of samples");
            }
        }
    }
}
