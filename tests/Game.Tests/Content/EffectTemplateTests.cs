/*
 * Loads effect templates from the shipped library, places a copy in an empty headless scene and
 * checks its particle layers. Play and Clear are called on one system only while the asserts look
 * at all of them, so a layer the call doesn't reach fails the test.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The effects are written as emitters in their templates: every layer shows, and the root's Play and Clear drive them all.</summary>
public class EffectTemplateTests
{
    [Theory]
    [InlineData("EnergyExplosion", 3)]
    [InlineData("StarPoof", 2)]
    [InlineData("ScanExplosion", 2)]
    [InlineData("Coin", 1)]
    public void Every_layer_of_an_effect_plays_and_clears_with_its_root(string template, int layers)
    {
        var loaded = ShippedContent.Library.LoadTemplate(template);
        Assert.True(loaded.Ok, string.Join(Environment.NewLine, loaded.Errors));
        using var host = HeadlessHost.Create(new CodeSceneSource().Add("Fx", _ => { }), ["Fx"]);
        host.Boot();
        var copy = host.Runtime.Instantiate(loaded.Value!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var systems = new List<ParticleSystem>();
        // Switched-off layers are counted too, so the expected number covers the whole template.
        copy.GetComponentsInChildren(systems, includeInactive: true);
        Assert.Equal(layers, systems.Count);
        Assert.All(systems, s => Assert.Equal(SortingLayers.Effects, s.sortingLayerName));

        // A template whose root carries no system is driven through the first one found below it.
        var driver = copy.GetComponent<ParticleSystem>() ?? systems[0];
        driver.Play();
        // Each layer has these two frames to emit its first particle.
        host.Step(2);
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0, $"{template}/{s.Entity.Name} shows nothing"));
        driver.Clear();
        Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));
    }
}
