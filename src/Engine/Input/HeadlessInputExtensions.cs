using BurstDrop.Engine.Headless;

namespace BurstDrop.Engine.Input;

/// <summary>Reaching the scripted input of a headless run.</summary>
public static class HeadlessInputExtensions
{
    /// <summary>The host's scripted input, added as an input system on first use.</summary>
    public static ScriptedInput UseScriptedInput(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Runtime.GetOrAddSystem(runtime => new ScriptedInput(runtime));
    }
}
