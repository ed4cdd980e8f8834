namespace BurstDrop.Bench;

/// <summary>
/// Where the physics library's own allocations come from: samples the runtime's allocation
/// events (one about every 100 KB) while bare worlds of 1,000 balls step, and lists the types.
/// Steps 50 to 300 of the drop, while the pile forms.
/// </summary>
internal sealed class PhysicsAllocationBench : IBenchmark
{
    public string Name => "physics-alloc";

    public void Run(BenchReport report)
    {
        foreach (var (tuned, sensorOff) in new[] { (false, false), (true, false), (true, true) })
        {
            using var world = new PhysicsBench.BareWorld(1000, tuned, sensorOff);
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
            string variant = (tuned, sensorOff) switch
            {
                (false, _) => "bare, library defaults",
                (true, false) => "bare, sweeps off, library sensor",
                _ => "bare, sweeps off, trigger as switched-off contact",
            };
            report.Add(Name, "1000 balls", variant + ": allocated per step", perStep, "B");
            world.Dispose();
            foreach (var (type, share) in listener.TopTypes(5))
            {
                report.AddText(Name, "1000 balls", variant + ": sampled type", type, $"{share:P0} of samples");
            }
        }
    }
}
